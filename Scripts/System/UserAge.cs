/// <summary>The player's age bracket, as answered in the age question.</summary>
public enum UserAge
{
    Unknown = 0,
    UnderSixteen = 1,
    SixteenOrAbove = 2,
}
