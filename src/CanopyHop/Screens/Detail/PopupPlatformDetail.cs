namespace CanopyHop;

/// <summary>The platform detail popup; its content comes with the detail popups.</summary>
public class PopupPlatformDetail : GUIBase;
