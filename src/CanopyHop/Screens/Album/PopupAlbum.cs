namespace CanopyHop;

/// <summary>The album popup; its content comes with the album.</summary>
public class PopupAlbum : GUIBase;
