/// <summary>Size of a mode's answer buttons.</summary>
public enum ButtonSize
{
    Big = 0,
    Medium = 1,
    Small = 2,
}
