using Orvane;

namespace GameStates;

/// <summary>The menu of game modes.</summary>
public class GameSelectState : QuizGameState
{
    /// <inheritdoc/>
    public override bool IsFrontend => true;

    /// <summary>Shows the banner advert where adverts are allowed, loading one first when none is ready.</summary>
    public void UpdateBannerAdvertVisibility()
    {
        var adverts = Systems.Get<AdvertisingSystem>();
        if (adverts == null || !adverts.AreAdvertsAllowed)
        {
            return;
        }

        if (adverts.IsAdvertReady(AdvertisingSystem.AdvertType.Banner))
        {
            adverts.ShowAdvert(AdvertisingSystem.AdvertType.Banner, null);
        }
        else
        {
            adverts.PreloadNextAdvert(AdvertisingSystem.AdvertType.Banner,
                loaded => { if (loaded) adverts.ShowAdvert(AdvertisingSystem.AdvertType.Banner, null); });
        }
    }
}
