/*
 * Keeps a dictionary from platform account id to UI event system in step with the player system's
 * local players, plus one unkeyed fallback. Setup subscribes to player changes and creates the
 * dictionary, then SetupSceneObjects builds the container, the missing player event systems and
 * finally the fallback. From then on each change notification removes entries whose player is gone
 * and adds the missing ones. The fallback's pause flag follows the dictionary: paused while it has
 * entries, running when it is empty. Cleanup unsubscribes, destroys the objects and resets the
 * fields for another Setup.
 */
using Engine.Input;
using Engine.Objects;
using Engine.UI.Events;
using Orvane.Players;

namespace Orvane.Input;

/// <summary>
/// The per-player UI event systems: one for each local player, following that player's device, and a fallback that
/// serves while no player has one. They live under one container object that survives scene changes.
/// </summary>
public class EventSystemSystem : Systems.System
{
    /// <summary>Name of the container object of every event system.</summary>
    public const string ContainerName = "EventSystems";

    /// <summary>Name of the player-less event system.</summary>
    public const string FallbackEventSystemName = "EventSystem_Fallback";

    /// <summary>
    /// Scratch copy of the dictionary's keys, refilled by each OnLocalPlayersChanged, so that its
    /// loop does not enumerate the dictionary while entries are being removed.
    /// </summary>
    private readonly List<PlatformAccountId> idSnapshot = new();
    /// <summary>
    /// Null before Setup and after Cleanup, which OnLocalPlayersChanged takes as the sign to do
    /// nothing.
    /// </summary>
    private Dictionary<PlatformAccountId, OrvaneEventSystem>? playerEventSystems;
    private GameObject? container;
    private OrvaneEventSystem? fallbackEventSystem;
    /// <summary>
    /// The instance subscribed to in Setup, kept so that Cleanup unsubscribes from that same one
    /// without asking the registry again.
    /// </summary>
    private PlayerSystem? subscribedPlayerSystem;
    private Action? localPlayersChangedHandler;

    /// <summary>The player-less event system, paused while any player has one; null before the scene objects exist.</summary>
    public OrvaneEventSystem? FallbackEventSystem => fallbackEventSystem;

    /// <summary>The parent object of every event system; null before the scene objects exist.</summary>
    public GameObject? Container => container;

    /// <summary>The number of player event systems.</summary>
    public int PlayerEventSystemCount => playerEventSystems?.Count ?? 0;

    /// <inheritdoc/>
    public override void Setup()
    {
        subscribedPlayerSystem = Systems.Get<PlayerSystem>();
        if (subscribedPlayerSystem != null)
        {
            localPlayersChangedHandler ??= OnLocalPlayersChanged;
            subscribedPlayerSystem.onLocalPlayersChanged += localPlayersChangedHandler;
        }

        playerEventSystems = new Dictionary<PlatformAccountId, OrvaneEventSystem>();
    }

    /// <inheritdoc/>
    public override void SetupSceneObjects()
    {
        // Must exist before the first CreateEventSystem call below, which parents the new object
        // only when the container is set.
        container = new GameObject(ContainerName);
        EngineObject.DontDestroyOnLoad(container);

        List<Player>? players = Systems.Get<PlayerSystem>()?.localPlayers;
        if (players != null)
        {
            for (int i = 0; i < players.Count; i++)
            {
                // A change notification after Setup may already have created this player's event
                // system; it is then kept.
                if (playerEventSystems == null || !playerEventSystems.ContainsKey(players[i].platformAccountId))
                {
                    CreateEventSystemForPlayer(players[i]);
                }
            }
        }

        fallbackEventSystem = CreateEventSystem();
        fallbackEventSystem.GameObject.Name = FallbackEventSystemName;
        // The players' event systems were created while the fallback was still null, so none of
        // them could pause it; the flag is set from the count here. Two players give paused, none
        // gives running.
        fallbackEventSystem.IsPaused = PlayerEventSystemCount > 0;
    }

    /// <inheritdoc/>
    public override void Cleanup()
    {
        if (subscribedPlayerSystem != null && localPlayersChangedHandler != null)
        {
            subscribedPlayerSystem.onLocalPlayersChanged -= localPlayersChangedHandler;
        }

        subscribedPlayerSystem = null;
        IReadOnlyList<OrvaneEventSystem> live = OrvaneEventSystem.allEventSystems;
        // Walks the shared list rather than the dictionary, and backwards, so that an entry
        // leaving the list on destruction does not shift those still to be visited. The fallback
        // is skipped and destroyed separately below.
        for (int i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].IsAlive && live[i] != fallbackEventSystem)
            {
                DetachFromPlayer(live[i]);
                EngineObject.Destroy(live[i].GameObject);
            }
        }

        playerEventSystems?.Clear();
        playerEventSystems = null;
        if (fallbackEventSystem != null && fallbackEventSystem.IsAlive)
        {
            EngineObject.Destroy(fallbackEventSystem.GameObject);
        }

        fallbackEventSystem = null;
        if (container != null && container.IsAlive)
        {
            EngineObject.Destroy(container);
        }

        container = null;
    }

    /// <summary>The player's event system, or the fallback when the player has none.</summary>
    public OrvaneEventSystem? GetEventSystemForPlayer(Player player)
    {
        if (player is null)
        {
            throw new ArgumentNullException(null, "player cannot be null");
        }

        // Before Setup, or for an unknown id, the lookup falls through to the fallback, which is
        // itself null until SetupSceneObjects has run.
        if (playerEventSystems != null && playerEventSystems.TryGetValue(player.platformAccountId, out OrvaneEventSystem? eventSystem))
        {
            return eventSystem;
        }

        return fallbackEventSystem;
    }

    /// <summary>Brings the event systems in line with the local players: gone players lose theirs, new ones get one.</summary>
    public void OnLocalPlayersChanged()
    {
        if (playerEventSystems == null)
        {
            return;
        }

        List<Player>? players = Systems.Get<PlayerSystem>()?.localPlayers;
        idSnapshot.Clear();
        foreach (PlatformAccountId id in playerEventSystems.Keys)
        {
            idSnapshot.Add(id);
        }

        // Removal comes before creation. If A leaves and B joins, the count drops to 0 and the
        // fallback resumes, then creating B pauses it again. A player present before and after
        // keeps the same event system. A null player list counts as everyone gone.
        for (int i = 0; i < idSnapshot.Count; i++)
        {
            if (!HasPlayerWithId(players, idSnapshot[i]))
            {
                DestroyEventSystemForPlayerId(idSnapshot[i]);
            }
        }

        if (players == null)
        {
            return;
        }

        for (int i = 0; i < players.Count; i++)
        {
            if (!playerEventSystems.ContainsKey(players[i].platformAccountId))
            {
                CreateEventSystemForPlayer(players[i]);
            }
        }
    }

    private static bool HasPlayerWithId(List<Player>? players, PlatformAccountId id)
    {
        if (players == null)
        {
            return false;
        }

        for (int i = 0; i < players.Count; i++)
        {
            // Matches by account id, the dictionary's key, not by Player reference.
            if (players[i].platformAccountId == id)
            {
                return true;
            }
        }

        return false;
    }

    private static void DetachFromPlayer(OrvaneEventSystem eventSystem)
    {
        Player? owner = eventSystem.player;
        // Clears the player's link only while it still points at this event system, so a different
        // one assigned since is left in place.
        if (owner is not null && owner.input.eventSystem == eventSystem)
        {
            owner.input.eventSystem = null;
        }

        eventSystem.player = null;
    }

    private void CreateEventSystemForPlayer(Player player)
    {
        if (player is null)
        {
            throw new ArgumentNullException(null, "player cannot be null");
        }

        OrvaneEventSystem eventSystem = CreateEventSystem();
        eventSystem.GameObject.Name = string.Format("EventSystem_{0}", player.platformAccountId);
        eventSystem.player = player;
        // An existing entry must go before the new one is stored: the removal works by id, so done
        // afterwards it would destroy the new event system instead.
        if (playerEventSystems != null && playerEventSystems.ContainsKey(player.platformAccountId))
        {
            DestroyEventSystemForPlayer(player);
        }

        playerEventSystems ??= new Dictionary<PlatformAccountId, OrvaneEventSystem>();
        playerEventSystems[player.platformAccountId] = eventSystem;
        player.input.eventSystem = eventSystem;
        // Set after any replacement above, because removing the old entry may have just resumed
        // the fallback.
        if (fallbackEventSystem != null)
        {
            fallbackEventSystem.IsPaused = true;
        }
    }

    private OrvaneEventSystem CreateEventSystem()
    {
        var gameObject = new GameObject("EventSystem");
        if (container != null)
        {
            gameObject.Transform.SetParent(container.Transform);
        }

        OrvaneEventSystem eventSystem = gameObject.AddComponent<OrvaneEventSystem>();
        UIInputModule module = gameObject.AddComponent<UIInputModule>();
        // Each event system gets its own asset and action map, so no action object is shared
        // between players.
        var actions = new InputActionAsset();
        var map = new ActionMapUI();
        actions.AddActionMap(map.actionMap);
        module.ActionsAsset = actions;
        module.Move = map.move;
        module.Submit = map.submit;
        module.Cancel = map.cancel;
        // The pointer actions may be null, depending on the mouse and touch support the map found.
        module.Point = map.point;
        module.LeftClick = map.leftClick;
        module.MiddleClick = map.middleClick;
        module.RightClick = map.rightClick;
        module.ScrollWheel = map.scrollWheel;
        return eventSystem;
    }

    private void DestroyEventSystemForPlayer(Player player)
    {
        if (player is null)
        {
            throw new ArgumentNullException(null, "player cannot be null");
        }

        DestroyEventSystemForPlayerId(player.platformAccountId);
    }

    private void DestroyEventSystemForPlayerId(PlatformAccountId id)
    {
        if (playerEventSystems == null)
        {
            return;
        }

        // An object already destroyed elsewhere is not touched again, but its entry is still
        // removed below. An unknown id changes nothing except that the pause flag is recomputed.
        if (playerEventSystems.TryGetValue(id, out OrvaneEventSystem? eventSystem) && eventSystem.IsAlive)
        {
            DetachFromPlayer(eventSystem);
            EngineObject.Destroy(eventSystem.GameObject);
        }

        playerEventSystems.Remove(id);
        if (fallbackEventSystem != null)
        {
            // Going from two entries to one keeps the fallback paused; removing the last one
            // resumes it.
            fallbackEventSystem.IsPaused = playerEventSystems.Count > 0;
        }
    }
}
