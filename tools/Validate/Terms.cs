namespace CanopyHop.Validate;

/// <summary>
/// The words the game uses for the things the player meets in many texts, per language, and the other ways
/// of writing them that have crept in before. A text that writes a thing another way is a fault: one word for
/// one thing keeps the game reading as if one writer wrote it. Add a thing here once a second text names it.
/// English variants match whole words, ignoring case; Chinese and Japanese ones match anywhere.
/// </summary>
public static class Terms
{
    public sealed record Term(string Thing, string Language, string Use, string[] Not);

    public static readonly Term[] All =
    [
        new("tree", "EN", "tree", ["platform", "platforms"]),
        new("tree", "ZH_TW", "樹", ["平台"]),
        new("tree", "ZH_CH", "树", ["平台"]),
        new("tree", "JP", "木", ["ツリー", "足場"]),

        new("run", "EN", "run", ["round", "rounds", "match", "matches"]),
        new("run", "ZH_TW", "場", ["局", "回合"]),
        new("run", "ZH_CH", "局", ["回合"]),
        new("run", "JP", "プレイ", ["ラウンド", "ベストラン"]),

        new("days played", "EN", "play on … days", ["log in", "login", "logins"]),
        new("days played", "ZH_TW", "遊玩…天", ["登入"]),
        new("days played", "ZH_CH", "游玩…天", ["登录"]),
        new("days played", "JP", "プレイ日数", ["ログイン"]),

        new("shop", "EN", "shop", ["market", "mall"]),
        new("shop", "ZH_TW", "商店", ["商城", "店鋪"]),
        new("shop", "ZH_CH", "商店", ["商城", "店铺"]),
        new("shop", "JP", "ショップ", ["ストア", "お店", "売店"]),

        new("gacha draw", "EN", "gacha, draw", ["spin", "spins", "pull", "pulls", "capsule", "lottery"]),
        new("gacha draw", "ZH_TW", "扭蛋", ["抽", "轉蛋"]),
        new("gacha draw", "ZH_CH", "扭蛋", ["抽", "转蛋"]),
        new("gacha draw", "JP", "ガチャをまわす", ["引く", "引い", "引き", "抽選"]),

        new("coin", "EN", "coin", ["gold", "cash"]),
        new("coin", "ZH_TW", "金幣", ["硬幣", "錢幣", "代幣"]),
        new("coin", "ZH_CH", "金币", ["硬币", "钱币", "代币"]),
        new("coin", "JP", "コイン", ["金貨", "メダル"]),

        new("friend (an animal)", "EN", "friend", ["buddy", "buddies", "pal"]),
        new("friend (an animal)", "JP", "なかま", ["仲間"]),
        new("claim", "ZH_TW", "領取", ["收下"]),
        new("claim", "ZH_CH", "领取", ["收下"]),
        new("reward", "JP", "ごほうび", ["報酬"]),
        new("progress", "JP", "進行状況", ["進み具合", "進捗"]),
        new("cumulative score", "ZH_TW", "累積分數", ["合計", "總計"]),
        new("cumulative score", "ZH_CH", "累计分数", ["合计", "总计"]),
        new("cumulative score", "JP", "累計スコア", ["合計"]),
        new("save", "ZH_TW", "儲存", ["保存"]),
        new("save", "ZH_CH", "保存", ["储存"]),
        new("main screen", "ZH_CH", "主界面", ["主画面", "主畫面"]),
        new("replay", "ZH_TW", "重播", ["回放"]),
        new("daily run", "ZH_TW", "每日挑戰", ["每日任務", "日常挑戰"]),
        new("daily run", "ZH_CH", "每日挑战", ["每日任务", "日常挑战"]),
        new("daily run", "JP", "デイリー", ["日替わり", "デイリーラン"]),
    ];
}
