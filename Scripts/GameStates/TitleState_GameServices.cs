using Orvane;

namespace GameStates;

public partial class TitleState
{
    // The local store of achievements and leaderboards kept unreadable data aside when the title initialised it; the player acknowledges it once.
    private void ShowUnreadableGameServicesNotice()
    {
        var store = Systems.Get<PlatformSystem>()?.gameServicesStore;
        if (store == null || !store.IsUnreadableStoreNoticePending)
        {
            return;
        }
        var notice = GameStateSystem.GetState<UnreadableGameServices_NotificationState>();
        notice.Setup(() =>
        {
            store.AcknowledgeUnreadableStoreNotice();
            GameStateSystem.ChangeState<TitleState>();
        });
        GameStateSystem.ChangeState(notice);
    }
}
