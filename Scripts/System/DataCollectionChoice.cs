/// <summary>A consent answer of the player.</summary>
public enum DataCollectionChoice
{
    Unknown = 0,
    ConsentGiven = 1,
    ConsentNotGiven = 2,
}
