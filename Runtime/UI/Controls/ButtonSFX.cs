using Engine.Timing;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Orvane.Audio;

namespace Orvane.UI;

/// <summary>Plays the click, select and hover sounds of the control on the same object.</summary>
public class ButtonSFX : UIBehaviour, ISubmitHandler, ISelectHandler, IPointerEnterHandler, IPointerUpHandler
{
    // The selection a screen makes as it becomes visible lands within this time and stays silent.
    private const float SilentSelectionTime = 0.01f;

    /// <summary>Played on submit and on pointer release; may be absent.</summary>
    public SFXConfig? onClickSFX;

    /// <summary>Played when the control is selected; may be absent.</summary>
    public SFXConfig? onSelectSFX;

    /// <summary>Played when a pointer enters the control; may be absent.</summary>
    public SFXConfig? onHoverSFX;

    private Selectable? selectable;
    private Screen? parentScreen;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        selectable = GetComponent<Selectable>();
    }

    /// <inheritdoc />
    public void OnSubmit(BaseEventData eventData) => Play(onClickSFX);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => Play(onClickSFX);

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData) => Play(onHoverSFX);

    /// <inheritdoc />
    public void OnSelect(BaseEventData eventData)
    {
        if (!CanPlay(onSelectSFX))
        {
            return;
        }
        parentScreen ??= GetComponentInParent<Screen>(true);
        float becameVisible = parentScreen != null ? parentScreen.timeLastBecameVisible : 0f;
        if (Time.UnscaledTime - becameVisible > SilentSelectionTime)
        {
            PlayNow(onSelectSFX!);
        }
    }

    private void Play(SFXConfig? sfx)
    {
        if (CanPlay(sfx))
        {
            PlayNow(sfx!);
        }
    }

    private bool CanPlay(SFXConfig? sfx) => sfx != null && selectable != null && selectable.IsAlive && selectable.Interactable;

    private static void PlayNow(SFXConfig sfx) => Systems.Get<SFXSystem>()?.PlayOneShot(sfx, 0f);
}
