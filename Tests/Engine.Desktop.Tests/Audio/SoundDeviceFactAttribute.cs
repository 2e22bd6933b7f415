using Xunit;

namespace Engine.Desktop.Tests.Audio;

/// <summary>A test that plays to a sound device: runs where OpenAL's null device is chosen (test.sh sets ALSOFT_DRIVERS=null), so no sound card is needed.</summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") != "null")
        {
            Skip = "Sound device tests run with ALSOFT_DRIVERS=null (test.sh sets it), which gives OpenAL a device without a sound card.";
        }
    }
}
