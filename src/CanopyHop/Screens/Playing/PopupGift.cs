namespace CanopyHop;

/// <summary>The gift reveal popup; its content comes with the playing screen.</summary>
public class PopupGift : GUIBase;
