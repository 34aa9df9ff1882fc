namespace CanopyHop;

/// <summary>The special-event popup; its content comes with the event screens.</summary>
public class PopupSpecialEvent : GUIBase;
