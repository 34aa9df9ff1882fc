namespace CanopyHop;

/// <summary>The options popup; its content comes with the options screen.</summary>
public class PopupOption : GUIBase;
