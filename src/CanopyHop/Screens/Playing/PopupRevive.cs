namespace CanopyHop;

/// <summary>The revive offer popup; its content comes with the playing screen.</summary>
public class PopupRevive : GUIBase;
