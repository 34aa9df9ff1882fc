namespace CanopyHop;

/// <summary>The event announcement popup; its content comes with the event screens.</summary>
public class PopupEventShow : GUIBase;
