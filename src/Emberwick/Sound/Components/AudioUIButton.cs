namespace Emberwick.Sound;

/// <summary>Plays triggers when its interface element is selected, pointed at or clicked.</summary>
public class AudioUIButton : Behaviour, ISelectHandler, IPointerEnterHandler, IPointerClickHandler
{
    public string selectEvent = "";
    public string clickEvent = "";

    public void OnSelect(SelectionEvent? e) => AudioEvents.TriggerEvent(selectEvent);

    public void OnPointerEnter(PointerEvent e) => AudioEvents.TriggerEvent(selectEvent);

    public void OnPointerClick(PointerEvent e) => AudioEvents.TriggerEvent(clickEvent);
}
