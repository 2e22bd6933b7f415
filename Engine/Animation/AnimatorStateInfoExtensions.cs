/*
 * Copies only the name id, with NaN as normalised time.
 */
namespace Engine.Animation;

internal static class AnimatorStateInfoExtensions
{
    public static AnimatorStateInfo WithNaN(this AnimatorStateInfo info) => new(info.NameHash, 0f, float.NaN, 0f, false);
}
