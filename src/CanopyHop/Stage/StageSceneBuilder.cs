using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Stage.Templates;
using static CanopyHop.Stage.Templates.TemplateKit;

namespace CanopyHop.Stage;

/// <summary>The stage's scene objects, for the game scene's root to hold.</summary>
public sealed record StageScene(MainCamera MainCamera, BGLayout BGLayout, PlatformController PlatformCtrl, TapArea TapArea, Animal Animal, Platform BottomPlatform);

/// <summary>
/// Places the stage in the game scene: camera, tap area, scenery with the animal on its bottom tree, and the
/// platform controller. World layout (units): the stack's level 0 slides in at y = 0.57 above the controller,
/// the bottom tree's canopy top sits one level lower, and the animal stands on it.
/// </summary>
public static class StageSceneBuilder
{
    /// <summary>Where the stage sits below the camera's resting height, so the sky ahead shows.</summary>
    public const float StageY = -3.5f;
    public const float BottomTreeY = 0.57f - PlatformController.PLATFORM_HEIGHT;
    public static readonly Vector2 AnimalColliderSize = new(1.3f, 1.3f);
    /// <summary>The animal's box reaches this far into the canopy it stands on, so a landing always registers.</summary>
    public const float StandOverlap = 0.1f;
    public const float AnimalY = BottomTreeY + 0.65f - StandOverlap;
    public const float FloorY = BottomTreeY - 1.9f;
    public const float FloorWidth = 10.24f;
    public const float FloorHeight = 3.2f;
    public const float RugY = FloorY + 0.15f;
    private const int GroundColumns = 5;
    /// <summary>What the camera clears to behind the sky's layers.</summary>
    public static readonly Color SkyColor = new(0.62f, 0.85f, 0.96f);

    public static StageScene Build()
    {
        var camObj = new GameObject("MainCamera");
        camObj.Transform.LocalPosition = new Vector3(0, 0, -10);
        camObj.AddComponent(new Camera { OrthographicSize = 11f, BackgroundColor = SkyColor });
        var mainCamera = camObj.AddComponent<MainCamera>();

        var tapObj = new GameObject("TapArea");
        // Wider than the widest window's view, so a click anywhere beside the stage still jumps.
        tapObj.AddComponent(new BoxCollider2D { Size = new Vector2(120, 26) });
        var tapArea = tapObj.AddComponent<TapArea>();

        var movable = new GameObject("Scenery");
        var stage = Child(movable, "Stage", new Vector3(0, StageY, 0));
        var ctrl = Child(stage, "PlatformController").AddComponent<PlatformController>();

        var bottomObj = Child(stage, "BottomPlatform", new Vector3(0, BottomTreeY, 0.01f));
        bottomObj.AddComponent(new BoxCollider2D { Size = GameTemplates.PlatformColliderSize, Offset = new Vector2(0, -GameTemplates.PlatformColliderSize.Y / 2) });
        var bottom = bottomObj.AddComponent<Platform>();

        var animalObj = Child(stage, "Animal", new Vector3(0, AnimalY, 0));
        animalObj.AddComponent(new BoxCollider2D { Size = AnimalColliderSize });
        var animal = animalObj.AddComponent<Animal>();

        var rugObj = Child(stage, "Rug", new Vector3(0, RugY, 0.02f));
        // Two floor pieces side by side, 10.24 units each; the second rides on the first.
        var floorRoot = new GameObject("Floor");
        floorRoot.Transform.LocalPosition = new Vector3(-5.12f, StageY + FloorY, 0.05f);
        var floor2Obj = Child(floorRoot, "Floor2", new Vector3(FloorWidth, 0, 0));
        var floor = floorRoot.AddComponent(new SpriteRenderer { SortingOrder = 2 });
        var floor2 = floor2Obj.AddComponent(new SpriteRenderer { SortingOrder = 2 });
        AddGroundBelowAndBeside(floorRoot, floor);

        var background = BuildBackground();
        BuildCurtains(mainCamera, background[0]);
        var layout = movable.AddComponent(new BGLayout
        {
            backgorund = background,
            floor = floor,
            floor2 = floor2,
            rug = rugObj.AddComponent(new SpriteRenderer { SortingOrder = 3 }),
            movable = movable,
            animal = animal,
            platform = bottom,
        });
        return new StageScene(mainCamera, layout, ctrl, tapArea, animal, bottom);
    }

    /// <summary>
    /// The fail zoom of a wide window shows about 50 units either way (size 21 at 21:9): columns beside the floor
    /// to there, and three rows of soil under it, as the zoom over a short stack reaches below two. Pieces out
    /// of view are culled, so the spare ones cost nothing.
    /// </summary>
    private static void AddGroundBelowAndBeside(GameObject floorRoot, SpriteRenderer floor)
    {
        for (int column = -GroundColumns; column <= GroundColumns + 1; column++)
            for (int row = 0; row <= 3; row++)
            {
                if (row == 0 && column is 0 or 1) continue;
                var piece = Child(floorRoot, "Ground", new Vector3(column * FloorWidth, -row * FloorHeight, 0));
                piece.AddComponent(new SpriteRenderer { SortingOrder = 2 });
                piece.AddComponent(new FloorEcho { Source = floor, Soil = row > 0 });
            }
    }

    /// <summary>Over the world and under every screen: the covers beside the lane on a wide window.</summary>
    private static void BuildCurtains(MainCamera camera, Image sky)
    {
        const int edgeStrips = 6;
        var root = GameObject.CreateUI("StageCurtains");
        root.AddComponent(new Canvas { SortOrder = CurtainSortOrder });
        Image Side(string name) => GameObject.CreateUI(name, root.Transform).AddComponent(new Image { RaycastTarget = false });
        var curtains = new StageCurtains { left = Side("Left"), right = Side("Right"), sky = sky, mainCamera = camera };
        curtains.leftEdge = new Image[edgeStrips];
        curtains.rightEdge = new Image[edgeStrips];
        for (int i = 0; i < edgeStrips; i++)
        {
            curtains.leftEdge[i] = Side("LeftEdge");
            curtains.rightEdge[i] = Side("RightEdge");
        }
        root.AddComponent(curtains);
    }

    /// <summary>Just under the main screen's canvas.</summary>
    public const int CurtainSortOrder = -1;

    /// <summary>The two sky layers: a colour gradient and the picture over it, both tinted by the chosen tree.</summary>
    private static Image[] BuildBackground()
    {
        var canvasObj = GameObject.CreateUI("Background");
        canvasObj.AddComponent(new Canvas { RenderMode = CanvasRenderMode.Background });
        var layers = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            var layer = GameObject.CreateUI(i == 0 ? "Colour" : "Picture", canvasObj.Transform);
            ((RectTransform)layer.Transform).Stretch();
            layers[i] = layer.AddComponent(new Image { RaycastTarget = false });
        }
        canvasObj.AddComponent(new AtlasImage { Target = layers[0], Bundle = eBundle.BackgroundAtlas, SpriteName = "BG_Gradient" });
        // The colour layer may stretch (a vertical gradient); the picture keeps its shape and repeats.
        canvasObj.AddComponent(new PictureRow { picture = layers[1] });
        return layers;
    }
}
