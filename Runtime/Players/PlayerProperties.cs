using Orvane.Language;
using LanguageValue = Orvane.Language.Language;

namespace Orvane.Players;

/// <summary>A player's display name.</summary>
public class PlayerProperties : PlayerModule
{
    /// <summary>Called for all players after any player's properties changed.</summary>
    public static event Action<Player>? OnAnyPlayerPropertiesChanged;

    /// <summary>The name as set, without the local player number.</summary>
    public string displayName = string.Empty;

    public PlayerProperties(Player parent) : base(parent)
    {
    }

    /// <summary>Called after this player's properties changed.</summary>
    public event Action<Player>? onPlayerPropertiesChanged;

    /// <summary>The name; with several local players it carries the player's number, as "Ann (2)".</summary>
    public string DisplayName
    {
        get
        {
            PlayerSystem? players = Systems.Get<PlayerSystem>();
            if (players?.localPlayers != null && players.localPlayers.Count == 1)
            {
                return displayName;
            }

            return string.Format("{0} ({1})", displayName, parent.localPlayerIndex + 1);
        }

        set
        {
            if (displayName == value)
            {
                return;
            }

            displayName = value;
            onPlayerPropertiesChanged?.Invoke(parent);
            OnAnyPlayerPropertiesChanged?.Invoke(parent);
        }
    }

    /// <summary>Forgets the class-wide listeners, for tests.</summary>
    public static void ResetForTests() => OnAnyPlayerPropertiesChanged = null;

    /// <summary>Starts with the placeholder name of the language, then takes the platform's name when it has one.</summary>
    public override void Setup()
    {
        DisplayName = GetLocalisedPlaceholderPlayerName(Localisation.IsEnabled ? Localisation.CurrentSystemLanguage : LanguageValue.EnglishGB);
        PlayerInfo? playerInfo = Systems.Get<PlatformSystem>()?.playerInfo;
        playerInfo?.GetPlatformDisplayName(parent, (name, _) =>
        {
            if (!string.IsNullOrEmpty(name))
            {
                DisplayName = name;
            }
        });
    }

    /// <summary>The word for "player" in <paramref name="language"/>.</summary>
    public static string GetLocalisedPlaceholderPlayerName(LanguageValue language) => language switch
    {
        LanguageValue.FrenchFR or LanguageValue.FrenchCA => "Joueur",
        LanguageValue.Italian => "Giocatore",
        LanguageValue.German => "Spieler",
        LanguageValue.SpanishSP or LanguageValue.SpanishLatin => "Jugador",
        LanguageValue.PortugueseBR or LanguageValue.PortuguesePT => "Jogador",
        LanguageValue.Japanese => "プレイヤー",
        LanguageValue.ChineseSimplified or LanguageValue.ChineseTraditional => "玩家",
        LanguageValue.Korean => "플레이어",
        LanguageValue.Arabic => "لاعب",
        LanguageValue.Russian => "Игрок",
        LanguageValue.Turkish => "Oyuncu",
        LanguageValue.Dutch => "Speler",
        LanguageValue.Hindi => "प्लेयर",
        LanguageValue.Thai => "ผู้เล่น",
        LanguageValue.Vietnamese => "Người chơi",
        _ => "Player",
    };
}
