namespace CanopyHop.Frame;

/// <summary>The sound effects; each name is also the clip's file name in the Sound group.</summary>
public enum SoundName
{
    None = 0,
    ButtonYes = 1,
    ButtonNo = 2,
    AdsFinish = 3,
    Right = 4,
    Wrong = 5,
    Clear = 6,
    TimePass = 7,
    Gacha_Start = 8,
    Hit = 9,
    ChangeAnimal = 10,
    UIFuse = 11,
    Go = 12,
    Perfect = 13,
    GotItem = 14,
    Reward = 15,
    Rate = 16,
    Game = 17,
    BestLine = 18,
    Jump = 19,
    MoneyBag = 20,
    Umbrella = 21,
    RocketFly = 22,
    Unstable = 23,
    PopClick = 24,
    GachaOpen = 25,
    Gacha_Get = 26,
    Gacha_Show = 27,
    Shine = 28,
    RocketStart = 29,
    Shield = 30,
    Shield_Get = 31,
}

/// <summary>The music; each name is also the clip's file name in the BGM group.</summary>
public enum BGMName
{
    None = 0,
    BGM = 1,
}
