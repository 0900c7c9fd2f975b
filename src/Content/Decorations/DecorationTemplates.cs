/*
 * Builds the scenery behind the levels as templates, each a tree of flat shapes under one root.
 * Register gives the resource store a builder for each backdrop name. A builder gets its root from
 * Root, adds pieces through DecorationPieces from the sky at depth 90 towards the viewer, and ends
 * by handing its looping players, and in most backdrops its cut scenes, to the Decorations
 * component. Shapes are centred on their positions, so a top edge is y plus half the height, and
 * many pieces are placed by that sum to meet or hide one another.
 */
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The level backdrops under "Decorations/": "deco_1-2" (an evening over the hills, shared by the main menu and
/// the first levels), "deco_2" (a harbour), "deco_3" (rooftops at night), "deco_4" (a canyon at noon) and
/// "deco_default" (a plain sky, for levels whose backdrop is missing).
/// Each root carries <see cref="Decorations"/> with its looping animations and cut scenes.
/// </summary>
public static class DecorationTemplates
{
    /// <summary>
    /// These names do double duty: joined to CommonConfig.PATH_DECORATIONS they are the template's
    /// key, and alone they name its root. A new backdrop needs a constant here, an entry in All, a
    /// line in Register and a builder.
    /// </summary>
    public const string Hills = "deco_1-2";
    public const string Harbour = "deco_2";
    public const string Rooftops = "deco_3";
    public const string Canyon = "deco_4";
    public const string Plain = "deco_default";

    /// <summary>Every backdrop by name, with what an author sees it called.</summary>
    public static readonly IReadOnlyList<(string name, string label)> All =
    [
        (Plain, "Plain sky"), (Hills, "Evening hills"), (Harbour, "Harbour"), (Rooftops, "Rooftops at night"), (Canyon, "Canyon at noon"),
    ];

    public static void Register(ResourceStore resources)
    {
        // Comes first so that the picture paths are known to the store before any builder that
        // loads them can be called.
        DecorationPieces.RegisterSprites(resources);
        resources.RegisterTemplate(CommonConfig.PATH_DECORATIONS + Hills, () => BuildHills(resources));
        resources.RegisterTemplate(CommonConfig.PATH_DECORATIONS + Harbour, () => BuildHarbour(resources));
        resources.RegisterTemplate(CommonConfig.PATH_DECORATIONS + Rooftops, () => BuildRooftops(resources));
        resources.RegisterTemplate(CommonConfig.PATH_DECORATIONS + Canyon, () => BuildCanyon(resources));
        resources.RegisterTemplate(CommonConfig.PATH_DECORATIONS + Plain, () => BuildPlain(resources));
    }

    /// <summary>
    /// Starts every backdrop: an empty root carrying Decorations, plus the two round pictures the
    /// builders share. Either picture may be null, and Shape then draws a plain rectangle in its
    /// place, so a builder needs no check of its own.
    /// </summary>
    private static (SceneObject root, Decorations deco, Sprite? disc, Sprite? glow) Root(string name, ResourceStore resources)
    {
        var root = SceneObject.CreateTemplate(name);
        return (root, root.AddComponent<Decorations>(),
            resources.LoadSprite(DecorationPieces.DiscSpritePath), resources.LoadSprite(DecorationPieces.GlowSpritePath));
    }

    private static SceneObject BuildHills(ResourceStore resources)
    {
        var (root, deco, disc, glow) = Root(Hills, resources);
        DecorationPieces.Sky(root, Color.FromBytes(246, 170, 120), Color.FromBytes(58, 62, 122), 90f);

        var sun = DecorationPieces.Group("sun", root, new Vector3(4.5f, 1.2f, 85f));
        DecorationPieces.Shape("halo", sun, Vector3.zero, new Vector2(4.2f, 4.2f), new Color(1f, 0.85f, 0.55f, 0.55f), glow);
        DecorationPieces.Shape("disc", sun, new Vector3(0f, 0f, -0.1f), new Vector2(1.6f, 1.6f), Color.FromBytes(255, 226, 160), disc);
        // The pulse goes on child 0, which is the halo only because it is added to the sun before
        // the disc. Scaling the sun group instead would make the disc swell too.
        var glowing = DecorationPieces.Looping(sun.transform.GetChild(0).sceneObject, DecorationPieces.Pulse("pulse", 1f, 1.12f, 4f));

        var cloudColor = Color.FromBytes(250, 226, 232);
        // The drift runs from x -14 to 14. Phase 0.3 starts this cloud at -14 + 28 × 0.3 = -5.6
        // and wraps it after 49 of its 70 seconds; the low cloud starts at 7 and wraps after 12.5
        // of 50. The nearer cloud is the faster one.
        var high = DecorationPieces.Cloud("cloud high", root, 3.4f, 80f, 70f, 0.3f, disc, cloudColor);
        var low = DecorationPieces.Cloud("cloud low", root, 1.6f, 78f, 50f, 0.75f, disc, cloudColor);

        var hill = resources.LoadSprite(DecorationPictures.HillPath);
        DecorationPieces.Shape("hill far", root, new Vector3(-5f, -4.45f, 70f), new Vector2(18f, 3.5f), Color.FromBytes(112, 96, 150), hill);

        // Between the hills: it stands on the far one's crest, its foot in the grass.
        var mill = DecorationPieces.Group("windmill", root, new Vector3(-5.5f, -2.78f, 68f));
        var millColor = Color.FromBytes(84, 72, 118);
        DecorationPieces.Shape("tower", mill, new Vector3(0f, 1.3f, 0f), new Vector2(1f, 2.6f), millColor, resources.LoadSprite(DecorationPictures.MillTowerPath));
        DecorationPieces.Shape("foot", mill, new Vector3(0f, -0.05f, -0.05f), new Vector2(1.8f, 0.3f), Color.FromBytes(104, 88, 140), disc);
        // The hub's centre, near the top of the 2.6 high tower and slightly in front of it. The
        // arms share this point as their pivot, so turning the group turns the whole wheel.
        var blades = DecorationPieces.Group("blades", mill, new Vector3(0.05f, 2.45f, -0.1f));
        var sail = resources.LoadSprite(DecorationPictures.MillSailPath);
        for (int i = 0; i < 4; i++)
        {
            var arm = DecorationPieces.Group("arm " + i, blades, Vector3.zero);
            // Four arms a quarter turn apart, at 20, 110, 200 and 290 degrees; the extra 20 keeps
            // the wheel from starting as an upright cross.
            arm.transform.localEulerAngles = new Vector3(0f, 0f, 90f * i + 20f);
            // The spar is drawn at a fifth of the picture's width, so the 0.1 shift puts it at 0.1
            // - 0.21 + 0.084 = -0.026, almost on the pivot, with the lattice to one side. At 0.78
            // up, the 1.6 long sail begins at the hub.
            DecorationPieces.Shape("sail", arm, new Vector3(0.1f, 0.78f, 0f), new Vector2(0.42f, 1.6f), Color.FromBytes(70, 60, 100), sail);
        }
        DecorationPieces.Shape("hub", blades, new Vector3(0f, 0f, -0.05f), new Vector2(0.22f, 0.22f), Color.FromBytes(50, 44, 76), disc);
        DecorationPieces.Spin(blades, 6f);

        DecorationPieces.Shape("hill near", root, new Vector3(6f, -5.05f, 65f), new Vector2(20f, 3.5f), Color.FromBytes(74, 66, 112), hill);

        // Only clip players are listed. The blades turn through their own AutoRotate, and Spin
        // returns no player to list.
        deco.arrDecorationAnimations = [glowing, high, low];
        deco.arrCutScenes = [DecorationPieces.Flock(root, Color.FromBytes(40, 32, 60)), DecorationPieces.Flash(root, Color.FromBytes(255, 240, 220))];
        return root;
    }

    private static SceneObject BuildHarbour(ResourceStore resources)
    {
        var (root, deco, disc, glow) = Root(Harbour, resources);
        DecorationPieces.Sky(root, Color.FromBytes(170, 214, 226), Color.FromBytes(42, 96, 150), 90f);
        var cloud = DecorationPieces.Cloud("cloud", root, 3f, 80f, 60f, 0.4f, disc, Color.FromBytes(244, 248, 252));

        DecorationPieces.Shape("sea", root, new Vector3(0f, -4.2f, 70f), new Vector2(DecorationPieces.Width, 3.6f), Color.FromBytes(28, 84, 124));
        var waves = DecorationPieces.Group("waves", root, new Vector3(0f, -3f, 69f));
        for (int i = 0; i < 3; i++)
        {
            // Heights of -3, -3.6 and -4.2 keep the three streaks below the sea's top edge at -4.2
            // + 1.8 = -2.4.
            DecorationPieces.Shape("wave " + i, waves, new Vector3(-6f + i * 6f, -i * 0.6f, 0f), new Vector2(3.2f, 0.08f), new Color(0.8f, 0.92f, 1f, 0.6f));
        }
        var rolling = DecorationPieces.Looping(waves, DecorationPieces.Swing("roll", AnimatedProperty.LocalPositionX, -0.6f, 0.6f, 3f));

        // Afloat: its waterline on the sea's surface, the hull below it under a veil of the sea in front.
        var boat = DecorationPieces.Group("boat", root, new Vector3(-3.5f, -1.98f, 68f));
        DecorationPieces.Shape("hull", boat, Vector3.zero, new Vector2(3.2f, 1.4f), Color.FromBytes(236, 226, 214), resources.LoadSprite(DecorationPictures.BoatPath));
        DecorationPieces.Shape("mast", boat, new Vector3(0.4f, 1.1f, 0.02f), new Vector2(0.08f, 1.8f), Color.FromBytes(70, 48, 40));
        DecorationPieces.Shape("sail", boat, new Vector3(0.78f, 1.2f, 0.03f), new Vector2(0.65f, 1.25f), Color.FromBytes(240, 234, 220));
        // The bob's values are whole local heights, not offsets: they replace the boat's y of
        // -1.98, so moving the boat up or down means moving -2.04 and -1.9 with it.
        var bobbing = DecorationPieces.Looping(boat,
            DecorationPieces.Swing("bob", AnimatedProperty.LocalPositionY, -2.04f, -1.9f, 2.5f),
            DecorationPieces.Swing("rock", AnimatedProperty.LocalEulerZ, -3f, 3f, 3.2f));
        // Its top, -3.3 + 0.9 = -2.4, matches the sea's, so no second water line shows. Depth 67.6
        // puts it in front of the boat and the lighthouse but behind the rock, and these close
        // depths must keep that order.
        DecorationPieces.Shape("near water", root, new Vector3(0f, -3.3f, 67.6f), new Vector2(DecorationPieces.Width, 1.8f), new Color(0.11f, 0.33f, 0.49f, 0.8f));

        var lighthouse = DecorationPieces.Group("lighthouse", root, new Vector3(6.5f, -2.75f, 67.8f));
        DecorationPieces.Shape("tower", lighthouse, new Vector3(0f, 1.5f, 0f), new Vector2(0.95f, 3f), Color.white, resources.LoadSprite(DecorationPictures.LighthousePath));
        // 2.5 up a tower 3 high is 0.83 of the picture, inside the lit glass drawn between 0.76
        // and 0.9. The beam is centred here, so it reaches 3.5 to both sides as it turns.
        var lamp = DecorationPieces.Group("lamp", lighthouse, new Vector3(0f, 2.5f, -0.1f));
        DecorationPieces.Shape("light", lamp, Vector3.zero, new Vector2(1f, 1f), new Color(1f, 0.95f, 0.6f, 0.8f), glow);
        DecorationPieces.Shape("beam", lamp, new Vector3(0f, 0f, 0.05f), new Vector2(7f, 0.35f), new Color(1f, 0.95f, 0.6f, 0.22f));
        DecorationPieces.Spin(lamp, 5f);
        // In front of the tower's foot, so the lighthouse stands on its rock.
        DecorationPieces.Shape("rock", root, new Vector3(6.6f, -3.05f, 67.5f), new Vector2(3.4f, 1.5f), Color.FromBytes(58, 66, 78), disc);
        DecorationPieces.Shape("rock light", root, new Vector3(6.1f, -2.7f, 67.45f), new Vector2(1.6f, 0.5f), Color.FromBytes(84, 94, 108), disc);

        deco.arrDecorationAnimations = [cloud, rolling, bobbing];
        deco.arrCutScenes = [DecorationPieces.Flash(root, Color.FromBytes(230, 240, 255)), DecorationPieces.Flock(root, Color.FromBytes(250, 250, 250))];
        return root;
    }

    private static SceneObject BuildRooftops(ResourceStore resources)
    {
        var (root, deco, disc, glow) = Root(Rooftops, resources);
        DecorationPieces.Sky(root, Color.FromBytes(54, 48, 96), Color.FromBytes(10, 12, 34), 90f);

        var moon = DecorationPieces.Group("moon", root, new Vector3(-5f, 3f, 85f));
        DecorationPieces.Shape("halo", moon, Vector3.zero, new Vector2(3.4f, 3.4f), new Color(0.8f, 0.85f, 1f, 0.35f), glow);
        DecorationPieces.Shape("disc", moon, new Vector3(0f, 0f, -0.1f), new Vector2(1.3f, 1.3f), Color.FromBytes(236, 238, 250), disc);
        var haze = DecorationPieces.Looping(moon.transform.GetChild(0).sceneObject, DecorationPieces.Pulse("haze", 1f, 1.08f, 6f));

        var stars = DecorationPieces.Group("stars", root, new Vector3(0f, 0f, 88f));
        // The fixed seed gives the same night on every build. Stars, building sizes and lit
        // windows all draw from this one sequence in turn, so adding or removing a draw changes
        // everything after it.
        var random = new Random(3);
        for (int i = 0; i < 40; i++)
        {
            float size = 0.05f + (float)random.NextDouble() * 0.07f;
            DecorationPieces.Shape("star " + i, stars, new Vector3((float)random.NextDouble() * 18f - 9f, (float)random.NextDouble() * 4.5f + 0.3f, 0f),
                new Vector2(size, size), new Color(1f, 1f, 0.92f, 0.85f), disc);
        }
        var twinkle = DecorationPieces.Looping(stars, DecorationPieces.Swing("twinkle", AnimatedProperty.LocalPositionY, 0f, 0.03f, 5f));

        // Collects the players of buildings 1, 4, 7 and so on. Their windows go dark for one
        // second, starting at 3 + b % 4 seconds: building 1 from 4 to 5, building 4 from 3 to 4,
        // so neighbouring blinks fall out of step.
        var windows = new List<AnimationPlayer>();
        float x = -9.5f;
        // Fills the skyline from left to right until x passes 9.5. Widths from 1.6 to 3.2 plus the
        // 0.1 gap give six to twelve buildings, and the last may reach beyond 9.5. Every base sits
        // at -5, whatever the height.
        for (int b = 0; x < 9.5f; b++)
        {
            float width = 1.6f + (float)random.NextDouble() * 1.6f;
            float height = 2.2f + (float)random.NextDouble() * 2.6f;
            var building = DecorationPieces.Group("building " + b, root, new Vector3(x + width * 0.5f, -5f + height * 0.5f, 70f - b % 2));
            DecorationPieces.Shape("wall", building, Vector3.zero, new Vector2(width, height), b % 2 == 0 ? Color.FromBytes(24, 24, 44) : Color.FromBytes(32, 30, 56));
            var lit = DecorationPieces.Group("windows", building, new Vector3(0f, 0f, -0.05f));
            // Steps down the rows and across the columns, keeping a margin from the wall's edges.
            // A wall 2 wide and 3 high has rows at 1.05, 0.45, -0.15 and -0.75 and three columns;
            // about one place in three gets a lit window, and the others stay bare wall.
            for (float wy = height * 0.5f - 0.45f; wy > -height * 0.5f + 0.3f; wy -= 0.6f)
            {
                for (float wx = -width * 0.5f + 0.35f; wx < width * 0.5f - 0.2f; wx += 0.5f)
                {
                    if (random.Next(3) == 0) DecorationPieces.Shape("window", lit, new Vector3(wx, wy, 0f), new Vector2(0.22f, 0.3f), Color.FromBytes(255, 214, 120));
                }
            }
            // The building plays the blink, so the lights it switches off can come on again.
            if (b % 3 == 1) windows.Add(DecorationPieces.Looping(building, new AnimationClip("blink", WrapMode.Loop)
                .AddCurve("windows", AnimatedProperty.Active, AnimationCurve.Stepped(new(0f, 1f), new(3f + b % 4, 0f), new(4f + b % 4, 1f)))));
            x += width + 0.1f;
        }

        deco.arrDecorationAnimations = [haze, twinkle, .. windows];
        deco.arrCutScenes = [DecorationPieces.Flash(root, Color.FromBytes(200, 210, 255)), DecorationPieces.Flock(root, Color.FromBytes(14, 14, 28))];
        return root;
    }

    private static SceneObject BuildCanyon(ResourceStore resources)
    {
        var (root, deco, disc, glow) = Root(Canyon, resources);
        DecorationPieces.Sky(root, Color.FromBytes(250, 222, 170), Color.FromBytes(96, 160, 222), 90f);

        var sun = DecorationPieces.Group("sun", root, new Vector3(2.5f, 3.6f, 85f));
        DecorationPieces.Shape("halo", sun, Vector3.zero, new Vector2(3.6f, 3.6f), new Color(1f, 0.95f, 0.75f, 0.5f), glow);
        DecorationPieces.Shape("disc", sun, new Vector3(0f, 0f, -0.1f), new Vector2(1.2f, 1.2f), Color.FromBytes(255, 248, 220), disc);
        var shimmer = DecorationPieces.Looping(sun.transform.GetChild(0).sceneObject, DecorationPieces.Pulse("shimmer", 1f, 1.1f, 3f));
        var cloud = DecorationPieces.Cloud("cloud", root, 2.8f, 80f, 80f, 0.2f, disc, Color.FromBytes(255, 250, 244));

        DecorationPieces.Shape("mesa far", root, new Vector3(-4f, -2.6f, 72f), new Vector2(9f, 3.2f), Color.FromBytes(214, 150, 110));
        // Starts at -1.05, just under the mesa's top edge at -1, and stands slightly nearer, so no
        // gap shows between them.
        DecorationPieces.Shape("mesa top", root, new Vector3(-4f, -0.9f, 71.9f), new Vector2(7.4f, 0.3f), Color.FromBytes(232, 174, 130));
        DecorationPieces.Shape("butte", root, new Vector3(5.5f, -2.2f, 71f), new Vector2(3.2f, 4.4f), Color.FromBytes(190, 112, 80));
        // Its top at -3.5 covers the lower ends of the mesa, at -4.2, and the butte, at -4.4.
        DecorationPieces.Shape("ground", root, new Vector3(0f, -4.6f, 68f), new Vector2(DecorationPieces.Width, 2.2f), Color.FromBytes(226, 176, 120));
        DecorationPieces.Shape("dune", root, new Vector3(2f, -4.2f, 67.5f), new Vector2(12f, 2f), Color.FromBytes(236, 192, 138), disc);

        var cactus = DecorationPieces.Group("cactus", root, new Vector3(-6.5f, -3.3f, 66f));
        var green = Color.FromBytes(70, 130, 80);
        DecorationPieces.Shape("stem", cactus, Vector3.zero, new Vector2(0.35f, 1.8f), green);
        DecorationPieces.Shape("arm left", cactus, new Vector3(-0.35f, 0.2f, 0f), new Vector2(0.22f, 0.7f), green);
        DecorationPieces.Shape("arm right", cactus, new Vector3(0.35f, 0.45f, 0f), new Vector2(0.22f, 0.6f), green);
        // The sway turns about the middle of the stem, so the foot shifts too, by about 0.02 at
        // 1.5 degrees.
        var sway = DecorationPieces.Looping(cactus, DecorationPieces.Swing("sway", AnimatedProperty.LocalEulerZ, -1.5f, 1.5f, 4f));

        var hawk = DecorationPieces.Group("hawk", root, new Vector3(0f, 0f, 79f));
        // Hung 3 units from the hawk's own origin, so that spinning the hawk carries the wings
        // around a circle instead of turning them on the spot.
        var wings = DecorationPieces.Group("wings", hawk, new Vector3(3f, 0f, 0f));
        DecorationPieces.Shape("wing left", wings, new Vector3(-0.2f, 0f, 0f), new Vector2(0.4f, 0.08f), Color.FromBytes(70, 50, 40)).transform.localEulerAngles = new Vector3(0f, 0f, 15f);
        DecorationPieces.Shape("wing right", wings, new Vector3(0.2f, 0f, 0f), new Vector2(0.4f, 0.08f), Color.FromBytes(70, 50, 40)).transform.localEulerAngles = new Vector3(0f, 0f, -15f);
        // Replaces the position given at creation and sets the centre of that circle; one round
        // takes 14 seconds.
        hawk.transform.localPosition = new Vector3(-1f, 2.2f, 79f);
        DecorationPieces.Spin(hawk, 14f);

        deco.arrDecorationAnimations = [shimmer, cloud, sway];
        deco.arrCutScenes = [DecorationPieces.Flock(root, Color.FromBytes(60, 44, 36)), DecorationPieces.Flash(root, Color.FromBytes(255, 250, 230))];
        return root;
    }

    private static SceneObject BuildPlain(ResourceStore resources)
    {
        var (root, deco, disc, _) = Root(Plain, resources);
        DecorationPieces.Sky(root, Color.FromBytes(196, 206, 220), Color.FromBytes(70, 90, 130), 90f);
        var cloud = DecorationPieces.Cloud("cloud", root, 2.6f, 80f, 60f, 0.5f, disc, Color.FromBytes(232, 236, 244));
        // Uses the disc rather than the hill picture. Centred on the sky's lower edge at -6.5, it
        // shows its upper half as a low rise with its top at -3.5.
        DecorationPieces.Shape("hill", root, new Vector3(0f, -6.5f, 70f), new Vector2(26f, 6f), Color.FromBytes(84, 100, 120), disc);
        // This backdrop assigns no cut scenes, so arrCutScenes keeps the value Decorations starts
        // with.
        deco.arrDecorationAnimations = [cloud];
        return root;
    }
}
