using Engine.Diagnostics;
using Engine.Input;
using Engine.Objects;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;

namespace Engine.Desktop.Gallery;

/// <summary>Opens a page's scene on top of the gallery (hiding the gallery's own controls) and closes it on Back or cancel.</summary>
public sealed class GalleryPages : UIBehaviour
{
    private readonly Action<InputAction.CallbackContext> onCancel;
    private AsyncOperation? loading;
    private GameObject? returnSelection;

    /// <summary>Creates the behaviour.</summary>
    public GalleryPages() => onCancel = _ => Close();

    /// <summary>The gallery's controls, hidden while a page shows.</summary>
    public GameObject? Gallery { get; set; }

    /// <summary>The bar with the Back button, shown while a page shows.</summary>
    public GameObject? Bar { get; set; }

    /// <summary>The Back button, selected while a page shows.</summary>
    public Button? Back { get; set; }

    /// <summary>The gallery's event system.</summary>
    public EventSystem? EventSystem { get; set; }

    /// <summary>The input module whose cancel closes the page.</summary>
    public UIInputModule? Module { get; set; }

    /// <summary>The page scene opened at the first frame, or null.</summary>
    public string? StartScene { get; set; }

    /// <summary>The scene of the page on show, or null.</summary>
    public string? OpenScene { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        if (StartScene != null) Open(StartScene);
    }

    /// <summary>Loads a page's scene on top of the gallery; false (and an error in the log) when no such scene is registered.</summary>
    public bool Open(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (OpenScene == sceneName) return true;
        Close();
        if (!SceneManager.HasBuilder(sceneName))
        {
            EngineLog.Error($"Gallery: no scene \"{sceneName}\" is registered, so its page cannot open.");
            return false;
        }

        var operation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        if (operation.IsFailed) return false;
        loading = operation;
        OpenScene = sceneName;
        returnSelection = EventSystem?.CurrentSelectedGameObject;
        Gallery?.SetActive(false);
        Bar?.SetActive(true);
        if (Back != null) EventSystem?.SetSelectedGameObject(Back.GameObject);
        if (Module?.Cancel != null) Module.Cancel.Performed += onCancel;
        return true;
    }

    /// <summary>Unloads the page on show (once it has loaded) and gives the gallery back its controls and selection.</summary>
    public void Close()
    {
        if (OpenScene == null) return;
        string scene = OpenScene;
        var operation = loading;
        OpenScene = null;
        loading = null;
        if (Module?.Cancel != null) Module.Cancel.Performed -= onCancel;
        if (operation == null || operation.IsDone) Unload(scene);
        else operation.Completed += _ => Unload(scene);
        Bar?.SetActive(false);
        Gallery?.SetActive(true);
        if (returnSelection != null && returnSelection.IsAlive) EventSystem?.SetSelectedGameObject(returnSelection);
        returnSelection = null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Module?.Cancel != null) Module.Cancel.Performed -= onCancel;
        base.OnDestroy();
    }

    private static void Unload(string scene)
    {
        if (SceneManager.GetSceneByName(scene) != null) SceneManager.UnloadSceneAsync(scene);
    }
}
