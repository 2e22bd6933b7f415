using Engine.Input;
using GameStates;
using Orvane;
using Orvane.Players;
using static GameStates.InGameState;

/// <summary>
/// The game's events both answer panels follow while they show: the quiz step, the question timer, points scored, the
/// primary player and its device, and characters typed on every keyboard. A second subscription while subscribed, and
/// an unsubscription while not, do nothing.
/// </summary>
internal sealed class AnswerPanelEvents
{
    private readonly Action<QuizState> stepHandler;
    private readonly Action timerElapsedHandler;
    private readonly Action<int> scoreHandler;
    private readonly Action<Player?, Player?> primaryPlayerHandler;
    private readonly Action<InputDevice?> primaryDeviceHandler;
    private readonly Action<char> textHandler;
    private readonly List<Keyboard> listenedKeyboards = new();
    private InGameState? inGame;

    /// <summary>The handlers are made once by the panel, so subscribing allocates nothing.</summary>
    public AnswerPanelEvents(Action<QuizState> onStep, Action onTimerElapsed, Action<int> onScore,
        Action<Player?, Player?> onPrimaryPlayerChanged, Action<InputDevice?> onPrimaryDeviceChanged, Action<char> onText)
    {
        stepHandler = onStep;
        timerElapsedHandler = onTimerElapsed;
        scoreHandler = onScore;
        primaryPlayerHandler = onPrimaryPlayerChanged;
        primaryDeviceHandler = onPrimaryDeviceChanged;
        textHandler = onText;
    }

    /// <summary>Whether the events are followed.</summary>
    public bool IsSubscribed { get; private set; }

    /// <summary>The input of the player whose device changes are followed, if any.</summary>
    public PlayerInput? ListenedPlayerInput { get; private set; }

    /// <summary>Follows the events of <paramref name="game"/> and the rest; false when already subscribed or there is no game.</summary>
    public bool Subscribe(InGameState? game)
    {
        if (IsSubscribed || game == null)
        {
            return false;
        }

        IsSubscribed = true;
        inGame = game;
        game.onQuizStateChanged += stepHandler;
        Quiz.OnQuestionTimerElapsed += timerElapsedHandler;
        Quiz.OnScoreIncreased += scoreHandler;
        var players = Systems.Get<PlayerSystem>();
        if (players != null)
        {
            players.onPrimaryPlayerChanged += primaryPlayerHandler;
            ListenToPrimaryPlayer(players.PrimaryPlayer);
        }

        var devices = InputManager.Devices;
        for (var i = 0; i < devices.Count; i++)
        {
            if (devices[i] is Keyboard keyboard)
            {
                keyboard.TextInput += textHandler;
                listenedKeyboards.Add(keyboard);
            }
        }

        return true;
    }

    /// <summary>Stops following every event; false when not subscribed.</summary>
    public bool Unsubscribe()
    {
        if (!IsSubscribed)
        {
            return false;
        }

        IsSubscribed = false;
        if (inGame != null)
        {
            inGame.onQuizStateChanged -= stepHandler;
            inGame = null;
        }

        Quiz.OnQuestionTimerElapsed -= timerElapsedHandler;
        Quiz.OnScoreIncreased -= scoreHandler;
        var players = Systems.Get<PlayerSystem>();
        if (players != null)
        {
            players.onPrimaryPlayerChanged -= primaryPlayerHandler;
        }

        ListenToPrimaryPlayer(null);
        for (var i = 0; i < listenedKeyboards.Count; i++)
        {
            listenedKeyboards[i].TextInput -= textHandler;
        }

        listenedKeyboards.Clear();
        return true;
    }

    /// <summary>Follows the device changes of <paramref name="player"/> (none: of nobody) instead of the player followed before.</summary>
    public void ListenToPrimaryPlayer(Player? player)
    {
        if (ListenedPlayerInput != null)
        {
            ListenedPlayerInput.onInputDeviceChanged -= primaryDeviceHandler;
        }

        ListenedPlayerInput = player?.input;
        if (ListenedPlayerInput != null)
        {
            ListenedPlayerInput.onInputDeviceChanged += primaryDeviceHandler;
        }
    }
}
