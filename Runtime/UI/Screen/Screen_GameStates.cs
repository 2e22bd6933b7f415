/*
 * Turns the authored class names into the types that game states are tested against, searching the
 * loaded assemblies and sharing each match between screens through a static cache.
 */
using System.Reflection;

namespace Orvane.UI;

public abstract partial class Screen
{
    /// <summary>
    /// Holds matches only: a name that was not found is searched again next time, and can then
    /// match an assembly loaded since.
    /// </summary>
    private static readonly Dictionary<string, Type> resolvedGameStateTypes = new();

    private void ResolveGameStatesToShowIn()
    {
        // Emptied first, so resolving again replaces the list instead of doubling it.
        gameStateTypesToShowIn.Clear();
        if (gameStatesToShowIn == null)
        {
            return;
        }

        for (int i = 0; i < gameStatesToShowIn.Count; i++)
        {
            Type? type = FindTypeByFullName(gameStatesToShowIn[i]);
            if (type != null)
            {
                gameStateTypesToShowIn.Add(type);
            }
        }
    }

    // The first class of that full name among the loaded assemblies; names that match nothing are skipped quietly.
    private static Type? FindTypeByFullName(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName))
        {
            return null;
        }

        if (resolvedGameStateTypes.TryGetValue(fullName, out Type? known))
        {
            return known;
        }

        Assembly[] assemblies = AppDomain.CurrentDomain.GetAssemblies();
        for (int i = 0; i < assemblies.Length; i++)
        {
            Type? type;
            try
            {
                type = assemblies[i].GetType(fullName, throwOnError: false);
            }
            catch (ArgumentException)
            {
                // A malformed name ends the whole search, as the name stays malformed whichever
                // assembly is asked.
                return null;
            }

            if (type != null)
            {
                resolvedGameStateTypes[fullName] = type;
                return type;
            }
        }

        return null;
    }
}
