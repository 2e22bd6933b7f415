/// <summary>When the daily reminder comes, or that the player declined it.</summary>
public enum ReminderTimePeriod
{
    NotSet = 0,
    Morning = 1,
    Evening = 2,
    Declined = 3,
}
