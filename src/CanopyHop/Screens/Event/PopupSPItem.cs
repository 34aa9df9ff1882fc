namespace CanopyHop;

/// <summary>The special item popup; its content comes with the event screens.</summary>
public class PopupSPItem : GUIBase;
