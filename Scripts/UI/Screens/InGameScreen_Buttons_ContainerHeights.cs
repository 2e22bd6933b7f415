using System.Collections.Immutable;

public partial class InGameScreen_Buttons
{
    /// <summary>Height in canvas units of the answer panel for each <see cref="ButtonSize"/> (Big, Medium, Small); the prompt keeps this much free.</summary>
    public static readonly ImmutableArray<float> ButtonContainerHeights = ImmutableArray.Create(550f, 370f, 190f);

    /// <summary>The answer panel's height for a mode's button size; sizes outside the table take the medium one.</summary>
    public static float GetButtonContainerHeight(ButtonSize size)
    {
        var index = (int)size;
        return index >= 0 && index < ButtonContainerHeights.Length ? ButtonContainerHeights[index] : ButtonContainerHeights[(int)ButtonSize.Medium];
    }
}
