using System.Numerics;
using Engine.Graphics;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Everything one step of the 3D layer's drawing depends on: a camera taking up its viewport, or a renderer drawn
/// through it. Two equal steps draw the same pixels, so a run of steps equal to those of an earlier frame can be
/// restored from that frame's picture instead of drawn again.
/// </summary>
internal struct WorldDrawStep : IEquatable<WorldDrawStep>
{
    public object? Source;
    public Matrix4x4 View, Projection, World;
    public Vector4 Viewport;
    public Colour Colour;
    public int MeshId, MeshVersion, TextureId, TextureVersion, Flags;
    public Vector3 LightDirection;
    public Colour LightColour, LightAmbient;
    public float LightIntensity;

    /// <summary>A camera's step: its view, projection, viewport in target pixels and clearing.</summary>
    public static WorldDrawStep ForCamera(Camera camera, Vector4 viewport) => new()
    {
        Source = camera,
        View = camera.ViewMatrix,
        Projection = camera.ProjectionMatrix,
        Viewport = viewport,
        Colour = camera.ClearMode == CameraClearMode.SolidColour ? camera.BackgroundColour : Colour.Clear,
        Flags = (int)camera.ClearMode,
    };

    /// <summary>A renderer's step: its mesh, picture, pose and tint, and the light when it is lit.</summary>
    public static WorldDrawStep ForRenderer(MeshRenderer renderer, Light? light)
    {
        var step = new WorldDrawStep
        {
            Source = renderer,
            World = renderer.LocalToWorld,
            Colour = renderer.Colour,
            MeshId = renderer.Mesh?.Id ?? 0,
            MeshVersion = renderer.Mesh?.Version ?? 0,
            TextureId = renderer.Texture?.Id ?? 0,
            TextureVersion = renderer.Texture?.Version ?? 0,
        };
        if (renderer.Lit && light != null)
        {
            step.Flags = 1;
            step.LightDirection = light.Direction;
            step.LightColour = light.Colour;
            step.LightAmbient = light.Ambient;
            step.LightIntensity = light.Intensity;
        }
        return step;
    }

    public readonly bool Equals(WorldDrawStep other) =>
        ReferenceEquals(Source, other.Source) && View == other.View && Projection == other.Projection && World == other.World
        && Viewport == other.Viewport && Colour == other.Colour && MeshId == other.MeshId && MeshVersion == other.MeshVersion
        && TextureId == other.TextureId && TextureVersion == other.TextureVersion && Flags == other.Flags
        && LightDirection == other.LightDirection && LightColour == other.LightColour && LightAmbient == other.LightAmbient
        && LightIntensity == other.LightIntensity;

    public override readonly bool Equals(object? obj) => obj is WorldDrawStep other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Source, World, MeshId, TextureId, Flags);
}
