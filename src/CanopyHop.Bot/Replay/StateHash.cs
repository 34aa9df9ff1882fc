using System.Globalization;
using System.Text;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Player;
using CanopyHop.Scenes;
using CanopyHop.Stage;

namespace CanopyHop;

/// <summary>A fingerprint of where a run stands: score, combo, money, stage state, the stack and the animal, positions rounded.</summary>
public static class StateHash
{
    public static string Describe()
    {
        var stage = GameSystem.StageMgr;
        var ctrl = GameSystem.PlatformCtrl;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"score {stage.Scoring.Score} combo {stage.Scoring.Combos} money {PlayerDataSystem.Instance.PlayerData.Money} state {stage.StageState}");
        var animal = stage.Animal.LocalPosition;
        text.Append(CultureInfo.InvariantCulture, $" animal {animal.X:F2},{animal.Y:F2} stack {ctrl.StackNum}");
        foreach (var place in ctrl.HandedBack)
            text.Append(CultureInfo.InvariantCulture, $" {place.X:F2},{place.Y:F2}");
        foreach (var tree in ctrl.Stackeds)
            text.Append(CultureInfo.InvariantCulture, $" {tree.LocalPosition.X:F2},{tree.LocalPosition.Y:F2}");
        return text.ToString();
    }

    /// <summary>The fingerprint of a description <see cref="Describe"/> made.</summary>
    public static string Of(string description) => Convert.ToHexStringLower(Sha256.HashData(Encoding.UTF8.GetBytes(description)))[..16];
}
