using Orvane;
using Orvane.Audio;
using Orvane.Input;
using Orvane.Loading;
using Orvane.Network;
using Orvane.Players;
using Orvane.Quality;

[assembly: SystemDiscoveryOrder(
    typeof(GameStateSystem),
    typeof(PlatformSystem),
    typeof(QualitySystem),
    typeof(NetworkSystem),
    typeof(LoadingSystem),
    typeof(EventSystemSystem),
    typeof(InputSystem),
    typeof(PlayerSystem),
    typeof(AudioListenerSystem),
    typeof(MusicSystem),
    typeof(SFXSystem))]
