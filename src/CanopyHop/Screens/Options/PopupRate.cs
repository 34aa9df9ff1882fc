namespace CanopyHop;

/// <summary>The rating popup; its content comes with the options screen.</summary>
public class PopupRate : GUIBase;
