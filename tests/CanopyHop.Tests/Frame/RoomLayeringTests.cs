using ArchUnitNET.Domain;
using ArchUnitNET.Fluent;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using CanopyHop.Scenes;
using CanopyHop.Screens.Playing;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace CanopyHop.Tests.Frame;

/// <summary>
/// The game's folders are rooms, each its own namespace, lowest first: a room names the rooms below it and
/// never one above, so a new dependency the wrong way fails here with the types that made it.
/// </summary>
public class RoomLayeringTests
{
    private static readonly string[] Rooms = ["Frame", "Data", "Player", "Progression", "Stage", "Services", "Screens", "Scenes"];

    private static readonly Architecture Game = new ArchLoader().LoadAssemblies(typeof(GameSystem).Assembly).Build();

    /// <summary>
    /// The names that still reach up, each for its reason: the gift popup's observer contract keeps the name its
    /// owner gives it, and the scene's objects are read through the scene root's accessors.
    /// </summary>
    private static readonly Dictionary<string, System.Type[]> MayName = new()
    {
        ["Progression"] = [typeof(PopupGift.iPopupGiftObserver), typeof(PopupGift.iGiftLine)],
        ["Stage"] = [typeof(PopupGift.iPopupGiftObserver), typeof(PopupGift.iGiftLine), typeof(GameSystem)],
        ["Screens"] = [typeof(GameSystem)],
    };

    public static TheoryData<string> EveryRoom => new(Rooms);

    [Theory]
    [MemberData(nameof(EveryRoom))]
    public void A_room_names_no_room_above_it(string room)
    {
        var above = Rooms.SkipWhile(r => r != room).Skip(1).ToArray();
        if (above.Length == 0) return;
        var allowed = MayName.GetValueOrDefault(room, []);
        IObjectProvider<IType> higher = Types().That().ResideInNamespaceMatching($@"^CanopyHop\.({string.Join('|', above)})(\..*)?$")
            .And().AreNot(allowed).As("the rooms above " + room);

        Types().That().ResideInNamespaceOrBelow("CanopyHop." + room)
            .Should().NotDependOnAny(higher)
            .Because($"{room} sits below {string.Join(", ", above)}")
            .Check(Game);
    }

    [Fact]
    public void Every_type_of_the_game_lives_in_a_room()
    {
        Types().That().ResideInAssembly(typeof(GameSystem).Assembly)
            .Should().ResideInNamespaceMatching($@"^CanopyHop\.({string.Join('|', Rooms)})(\..*)?$")
            .Because("a new folder takes its place in the layering first")
            .Check(Game);
    }
}
