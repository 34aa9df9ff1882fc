namespace CanopyHop.Frame.Resources;

/// <summary>The asset groups. The names double as the first part of cache keys ("Sound_Jump").</summary>
public enum eBundle
{
    Game = 0,
    Animal = 1,
    AnimalTree = 2,
    Skyrocket = 3,
    Animator = 4,
    UI = 5,
    Element = 6,
    Particle = 7,
    IconSpriteAtlas = 8,
    ItemSpriteAtlas = 9,
    BackgroundAtlas = 10,
    PlatformAtlas = 11,
    Table = 12,
    DataAsset = 13,
    BGM = 14,
    Sound = 15,
    Font = 16,
    RichTextFont = 17,
}
