namespace Engine.Desktop.Gallery;

/// <summary>A screen of another assembly shown from the gallery: a button title and the scene it loads on top.</summary>
/// <param name="Title">The button's text.</param>
/// <param name="SceneName">The registered scene loaded additively when the button is pressed.</param>
/// <param name="OpenAtStart">Whether the gallery opens this page at once (the first such page, unless a start page is named).</param>
public sealed record GalleryPage(string Title, string SceneName, bool OpenAtStart);
