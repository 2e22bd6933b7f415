using Engine.Graphics;
using Orvane.Loading;
using static Orvane.Language.Localisation;

/// <summary>What one of our own adverts shows: a country fact with its flag, a mode to try, or the reward countdown.</summary>
public sealed class HouseAdvertCard
{
    /// <summary>The kinds of card.</summary>
    public enum CardKind
    {
        CountryFact = 0,
        TryMode = 1,
        Reward = 2,
    }

    /// <summary>The kind of card.</summary>
    public CardKind Kind;

    /// <summary>Fact: the country's name key; mode: the mode's name key.</summary>
    public LocalisationKey Subject;

    /// <summary>Fact: the capital's name key.</summary>
    public LocalisationKey Detail;

    /// <summary>The flag shown with a fact (none otherwise).</summary>
    public BundledAsset<Texture2D>? Flag;

    /// <summary>The mode a try-mode card suggests.</summary>
    public GameModeDefinition? Mode;

    /// <summary>The reward card.</summary>
    public static HouseAdvertCard Reward() => new() { Kind = CardKind.Reward };
}
