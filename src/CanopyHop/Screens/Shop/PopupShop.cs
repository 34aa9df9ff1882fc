namespace CanopyHop;

/// <summary>The shop popup; its content comes with the shop screen.</summary>
public class PopupShop : GUIBase;
