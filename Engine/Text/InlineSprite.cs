using Engine.Graphics;
namespace Engine.Text;

/// <summary>A sprite placed by a sprite tag: which picture and whether it takes the text colour.</summary>
internal readonly record struct InlineSprite(TextSpriteSheet Sheet, TextSprite Sprite, bool Tint, Colour? Colour);
