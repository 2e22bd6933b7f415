namespace Engine.Rendering;

/// <summary>What a camera does to its viewport before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Fills the viewport with the background colour.</summary>
    SolidColour,
    /// <summary>Draws over what is already there.</summary>
    Nothing,
}
