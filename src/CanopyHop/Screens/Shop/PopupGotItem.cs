namespace CanopyHop;

/// <summary>The got-item popup; its content comes with the shop screen.</summary>
public class PopupGotItem : GUIBase;
