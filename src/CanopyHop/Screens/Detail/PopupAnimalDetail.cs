namespace CanopyHop;

/// <summary>The animal detail popup; its content comes with the detail popups.</summary>
public class PopupAnimalDetail : GUIBase;
