/*
 * Holds the file endings that callers pass beside a bare asset name, as GUIBase does with
 * "AnimationCurve" and Asset; each value carries its own leading dot, so names come without one.
 */
namespace CanopyHop.Frame.Resources;

/// <summary>The extensions that complete an asset's address.</summary>
public static class sFileExtension
{
    public const string Template = ".template";
    public const string Json = ".json";
    public const string PNG = ".png";
    public const string JPG = ".jpg";
    public const string SrpiteAtlas = ".spriteatlas";
    public const string Audio_wav = ".wav";
    public const string Audio_mp3 = ".mp3";
    public const string Material = ".mat";
    public const string Font = ".ttf";
    public const string Asset = ".asset";
    public const string PlayableAsset = ".playable";
}
