using ContentBuilder.Sources;

namespace ContentBuilder.OpenData;

/// <summary>One generated mode before it is written: its file name, the keys its name is made of and its definition with questions.</summary>
internal sealed record ModePlan(string Id, string CategoryNameKey, string SubNameKey, ModeSource Mode)
{
    /// <summary>The text key of the mode's name.</summary>
    public string NameKey => "Mode_" + Id + "_Name";
}
