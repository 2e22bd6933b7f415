using System.Numerics;
using Engine.Graphics;
using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything the UI draws: a colour, a texture and a mesh built each frame over the rect transform's
/// rectangle. Subclasses (images, text, particles) override <see cref="OnPopulateMesh"/> and <see cref="MainTexture"/>.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Colour tintFrom = Colour.White, tintTo = Colour.White;
    private float tintElapsed, tintDuration;
    private bool tintIgnoresTimeScale = true;

    /// <summary>The graphic's colour (multiplied into its vertices).</summary>
    public Colour Colour { get; set; } = Colour.White;
    /// <summary>Whether it takes pointer hits.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>The colour of the state transition (cross-faded by selectables), multiplied with <see cref="Colour"/>.</summary>
    public Colour TintColour { get; private set; } = Colour.White;
    /// <summary>Draw position of the last frame (0 first); -1 when it was not drawn.</summary>
    public int DrawOrder { get; internal set; } = -1;

    /// <summary>The texture drawn; null draws untextured (white).</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>The nearest enabled canvas at or above, or null.</summary>
    public Canvas? Canvas => Canvas.FindFor(Transform);

    /// <summary>Fades <see cref="TintColour"/> towards a colour; a duration of 0 sets it at once.</summary>
    public void CrossFadeColour(Colour target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target = target.WithAlpha(TintColour.A);
        if (duration <= 0f)
        {
            TintColour = target;
            tintTo = target;
            tintDuration = 0f;
            return;
        }
        tintFrom = TintColour;
        tintTo = target;
        tintElapsed = 0f;
        tintDuration = duration;
        tintIgnoresTimeScale = ignoreTimeScale;
    }

    /// <summary>Fades the alpha of <see cref="TintColour"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColour(TintColour.WithAlpha(alpha), duration, ignoreTimeScale, true);

    /// <summary>Whether a point in display pixels, inside the rectangle, counts as a hit (for shaped graphics).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Builds the mesh in the rect transform's own space; <paramref name="colour"/> already holds every tint.</summary>
    protected internal virtual void OnPopulateMesh(MeshBuilder mesh, Rect rect, Colour colour) =>
        mesh.AddQuad(rect.Min, rect.Max, new Vector2(0f, 1f), new Vector2(1f, 0f), colour);

    /// <summary>How the draw pass treats the graphic.</summary>
    internal virtual DrawItemKind DrawKind => DrawItemKind.Mesh;

    internal void AdvanceTint(float scaledDelta, float unscaledDelta)
    {
        if (tintDuration <= 0f) return;
        tintElapsed += tintIgnoresTimeScale ? unscaledDelta : scaledDelta;
        float t = Math.Clamp(tintElapsed / tintDuration, 0f, 1f);
        TintColour = Colour.Lerp(tintFrom, tintTo, t);
        if (t >= 1f) tintDuration = 0f;
    }
}
