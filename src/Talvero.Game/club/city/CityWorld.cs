using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using Talvero.Game.Ui.Art;
using Talvero.Game.Ui.Main;
using Utility;

namespace Talvero.Game.Club.City;

/// <summary>
/// Builds the City page's 2D world under the city camera: the ground, the roads (tagged "Path"),
/// cars on them (under a parent tagged "Car"), the four buildings tagged by kind (a label holder
/// first, then four layered sprite renderers), the gym ("Gym") and the next-match balloon
/// ("Balloon"), each with a collider for the pager's taps; and the decorations the building
/// bundle's city pictures fill (shadows, six isles, the gym light, lamps, the fans' queue and the
/// two team buses, both hidden until a home match day), the calendar board and the cars, which
/// drive by their animators.
/// </summary>
public static class CityWorld
{
    public static readonly IReadOnlyDictionary<BuildingTypes, string> NameKeys = new Dictionary<BuildingTypes, string>
    {
        [BuildingTypes.Stadium] = "Stadium",
        [BuildingTypes.Facilities] = "Facilities",
        [BuildingTypes.ParkingArea] = "ParkingArea",
        [BuildingTypes.Store] = "Store",
    };

    /// <summary>The world and its controller; the camera is placed and set for 2D drawing.</summary>
    public static CityController Build(UiRoot ui, UiKit kit, Camera camera)
    {
        var root = ui.World.Spawn("City");
        root.LocalPosition = new Vector3(CityWorldLayout.WorldX, 0, 0);
        camera.Node.LocalPosition = new Vector3(CityWorldLayout.WorldX, 0, -10);
        camera.Orthographic = true;
        camera.OrthographicSize = CityWorldLayout.CameraSize;
        camera.SortingOrderFirst = true;
        var city = root.AddComponent(new CityController { Camera = camera });
        city.CityBackground = Ground(ui, root);
        Roads(root);
        Decorations(root, city);
        foreach (var (type, at, size, order) in CityWorldLayout.Buildings) city.Buildings.Add(Building(ui, kit, root, type, at, size, order));
        city.GymButton = Gym(ui, kit, root);
        city.Cars = Cars(ui, root);
        city.Calendar = Calendar(ui, root);
        city.Balloon = Balloon(ui, kit, root);
        city.BalloonNode = city.Balloon.Node;
        return city;
    }

    /// <summary>
    /// The next-match balloon: a world canvas tagged "Balloon" with its button and collider (taps
    /// reach it through the pager, not the pointer), its body breathing inside it.
    /// </summary>
    static CityUIController Balloon(UiRoot ui, UiKit kit, Node root)
    {
        var size = new Vector2(620, 260);
        var node = ui.CreateWorldCanvas("Balloon", size, 0.01f, CityWorldLayout.BalloonOrder, root);
        node.Tag = "Balloon";
        node.LocalPosition = new Vector3(CityWorldLayout.BalloonAt, 0);
        node.SetActive(false);
        node.AddComponent(new BoxCollider2D { Size = size, SortingOrder = CityWorldLayout.BalloonOrder });
        var button = node.AddComponent<Button>();
        var body = UiKit.Fill(node, "Body");
        var breathe = body.Node.AddComponent(new BreatheAnimation { MinScale = 0.97f, MaxScale = 1.03f, TimeToReachPeak = 0.6f, TimeBetweenInAndOut = 0.1f, TimeBetweenBreaths = 0.3f });
        breathe.Enabled = false;
        var tail = UiKit.Box(body.Node, "Tail", new Vector2(64, 64), new Vector2(0, -148));
        kit.Picture(tail.Node, "ui/tooltip.arrow", ImageType.Simple).Node.LocalRotationZ = 180;
        var background = kit.Picture(UiKit.Fill(body.Node, "Background").Node, "ui/panel");
        var ui2 = node.AddComponent(new CityUIController
        {
            Balloon = button,
            ButtonBreatheAnimation = breathe,
            BackgroundImage = background,
            DefaultBackground = kit.Sprite("ui/panel"),
            YellowBackground = kit.Sprite("ui/dialog.notice"),
        });
        (ui2.HomeColor1, ui2.HomeColor2, ui2.HomeName, ui2.HomeStrength) = Side(kit, body.Node, -1);
        (ui2.AwayColor1, ui2.AwayColor2, ui2.AwayName, ui2.AwayStrength) = Side(kit, body.Node, 1);
        ScreenParts.Label(UiKit.Box(body.Node, "Vs", new Vector2(120, 64), new Vector2(0, 72)).Node, ScreenParts.Heading, ArtPalette.Gold, "VS");
        ui2.MatchHourText = ScreenParts.Label(UiKit.Box(body.Node, "MatchHour", new Vector2(200, 64), new Vector2(0, 5)).Node, ScreenParts.Heading with { FontSize = 44 }, ArtPalette.Red);
        ui2.BalloonCounterText = ScreenParts.Label(UiKit.Box(body.Node, "Counter", new Vector2(200, 110), new Vector2(0, 10)).Node, ScreenParts.Heading with { FontSize = 38, AutoSize = true, MinFontSize = 22, MaxFontSize = 38, LineSpacing = 0.9f }, ArtPalette.Navy, "--:--:--");
        // Inside the balloon, above the home club's strength: on its top edge it reached into the top bar.
        var icon = UiKit.Box(body.Node, "Icon", new Vector2(56, 56), new Vector2(-112, 82));
        ui2.Icon = kit.Picture(icon.Node, "icon/football", ImageType.Simple);
        ui2.HomeIcon = kit.Sprite("icon/football");
        ui2.AwayIcon = kit.Sprite("icon/dash");
        ui2.PreseasonIcon = kit.Sprite("icon/star");
        icon.Node.SetActive(false);
        ui2.AwayName.SetPlainText(LocalizationHelper.GetTerm("MainOpponent"));
        ui2.AwayStrength.SetPlainText("-");
        node.SetActive(true);
        return ui2;
    }

    static (Image, Image, TextLabel, TextLabel) Side(UiKit kit, Node balloon, float side)
    {
        var shield = UiKit.Box(balloon, side < 0 ? "Home" : "Away", new Vector2(100, 100), new Vector2(side * 240, 25));
        var c1 = kit.Picture(shield.Node, "ui/circle", ImageType.Simple);
        c1.Color = side < 0 ? ArtPalette.Red : ArtPalette.SteelBlue;
        var c2 = kit.Picture(UiKit.Box(shield.Node, "Inner", new Vector2(62, 62)).Node, "ui/circle", ImageType.Simple);
        c2.Color = ArtPalette.White;
        var nameStyle = ScreenParts.Caption with { FontSize = 32, AutoSize = true, MinFontSize = 20, MaxFontSize = 32, Overflow = TextOverflow.Ellipsis };
        var name = ScreenParts.Label(UiKit.Box(balloon, "Name" + side, new Vector2(250, 50), new Vector2(side * 175, -80)).Node, nameStyle, ArtPalette.Navy);
        var strength = ScreenParts.Label(UiKit.Box(balloon, "Strength" + side, new Vector2(90, 44), new Vector2(side * 150, 25)).Node, ScreenParts.Heading with { FontSize = 40 }, ArtPalette.SteelBlue);
        return (c1, c2, name, strength);
    }

    static SpriteRenderer Ground(UiRoot ui, Node root)
    {
        var node = root.AddChild("Ground");
        var ground = node.AddComponent<SpriteRenderer>();
        ground.Sprite = ui.Sprite("city/ground");
        ground.Size = new Vector2(CityArt.GroundWidth, CityArt.GroundHeight) / CityArt.GroundPixelsPerUnit;
        ground.SortingOrder = 0;
        return ground;
    }

    static void Roads(Node root)
    {
        var roads = root.AddChild("Roads");
        roads.Tag = "Path";
        foreach (var slope in new[] { 0.5f, -0.5f })
        {
            var road = roads.AddChild(slope > 0 ? "RoadUp" : "RoadDown");
            var c = CityArt.Crossing;
            var half = CityArt.RoadWidth / 2;
            Vector2 At(float x, float off) => new(x, c.Y + slope * (x - c.X) + off);
            road.AddComponent(new PolygonCollider2D { Points = [At(-6, half), At(6, half), At(6, -half), At(-6, -half)], SortingOrder = 1 });
        }
    }

    static Building Building(UiRoot ui, UiKit kit, Node root, BuildingTypes type, Vector2 at, Vector2 size, int order)
    {
        var node = root.AddChild(type.ToString());
        node.Tag = NameKeys[type];
        node.LocalPosition = new Vector3(at, 0);
        node.SetActive(false);
        Label(ui, kit, node, new Vector2(0, size.Y * 0.3f), order + 5);
        var renderers = new SpriteRenderer?[4];
        for (var i = 0; i < 4; i++)
        {
            var layer = node.AddChild("Layer" + (char)('A' + i));
            renderers[i] = layer.AddComponent(new SpriteRenderer { Size = size, SortingOrder = order + i });
        }
        // The plot's diamond: the picture's lawn fills its width and about two thirds of its height.
        var w = size.X * 0.49f;
        var h = size.Y * 0.33f;
        var dy = -size.Y * 0.06f;
        node.AddComponent(new PolygonCollider2D { Points = [new(-w, dy), new(0, dy + h), new(w, dy), new(0, dy - h)], SortingOrder = order + 3 });
        var building = node.AddComponent(new Building { Type = type, BuildingNameText = NameKeys[type], SpriteRenderers = renderers });
        node.SetActive(true);
        return building;
    }

    /// <summary>The countdown's holder (a world canvas, hidden) with its rich-text label as first child.</summary>
    static void Label(UiRoot ui, UiKit kit, Node building, Vector2 at, int order)
    {
        var holder = ui.CreateWorldCanvas("UpgradeText", new Vector2(300, 96), 0.01f, order, building);
        holder.LocalPosition = new Vector3(at, 0);
        var text = holder.AddUiChild("Label").GetRectTransform();
        text.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-24, -12));
        // The pill behind the text is the holder's own picture, so the label stays its first child.
        kit.Picture(holder, "city/label");
        var label = ScreenParts.Label(text.Node, ScreenParts.Heading, ArtPalette.White);
        label.FontSize = 44;
        holder.AddComponent<Button>();
        holder.SetActive(false);
    }

    static Button Gym(UiRoot ui, UiKit kit, Node root)
    {
        var node = root.AddChild("Gym");
        node.Tag = "Gym";
        node.LocalPosition = new Vector3(CityWorldLayout.GymAt, 0);
        var sprite = node.AddComponent(new SpriteRenderer { Size = CityWorldLayout.GymSize, SortingOrder = CityWorldLayout.GymOrder });
        sprite.Sprite = ui.Sprite("city/gym");
        node.AddComponent(new BoxCollider2D { Size = CityWorldLayout.GymSize * new Vector2(0.8f, 0.75f) });
        var sign = ui.CreateWorldCanvas("Sign", new Vector2(220, 70), 0.01f, CityWorldLayout.GymOrder + 1, node);
        sign.LocalPosition = new Vector3(0, CityWorldLayout.GymSize.Y * 0.55f, 0);
        kit.Picture(sign, "city/label");
        var label = ScreenParts.Label(UiKit.Fill(sign, "Text", 10, 4, 10, 4).Node, ScreenParts.Caption, ArtPalette.White, LocalizationHelper.GetTerm("CityGym"));
        label.FontSize = 34;
        return sign.AddComponent<Button>();
    }

    /// <summary>A picture of the bundle's city art (none until it is loaded) at a point, size and order.</summary>
    static SpriteRenderer Picture(Node parent, string name, Vector2 at, Vector2 size, int order)
    {
        var node = parent.AddChild(name);
        node.LocalPosition = new Vector3(at, 0);
        return node.AddComponent(new SpriteRenderer { Size = size, SortingOrder = order });
    }

    static void Decorations(Node root, CityController city)
    {
        city.Shadows = Picture(root, "Shadows", Vector2.Zero, CityWorldLayout.GroundSize, CityWorldLayout.ShadowsOrder);
        for (var i = 0; i < CityWorldLayout.Isles.Length; i++)
        {
            var (at, isleSize, order) = CityWorldLayout.Isles[i];
            city.Isles[i] = Picture(root, "Isle" + (i + 1), at, isleSize, order);
        }
        city.Isle5Light = Picture(root, "Isle5Light", CityWorldLayout.Isle5LightAt, CityWorldLayout.Isle5LightSize, CityWorldLayout.Isle5LightOrder);
        city.Isle5Light.Node.SetActive(false);
        city.StadiumFrontLamps = Picture(root, "StadiumFrontLamps", CityWorldLayout.StadiumFrontLampsAt, CityWorldLayout.StadiumFrontLampsSize, CityWorldLayout.StadiumFrontLampsOrder);
        city.LampsTopLayer = Picture(root, "LampsTopLayer", CityWorldLayout.LampsTopLayerAt, CityWorldLayout.LampsTopLayerSize, CityWorldLayout.LampsTopLayerOrder);

        var queue = root.AddChild("Queue");
        queue.LocalPosition = new Vector3(CityWorldLayout.QueueAt, 0);
        var size = CityWorldLayout.QueueSize;
        var o = CityWorldLayout.QueueOrder;
        city.QueueShadow = Picture(queue, "QueueShadow", Vector2.Zero, size, o - 1);
        city.QueueShadowWithBus = Picture(queue, "QueueShadowWithBus", Vector2.Zero, size, o - 1);
        city.QueueShadowWithBus.Node.SetActive(false);
        city.QueueBody = Picture(queue, "QueueBody", Vector2.Zero, size, o);
        city.QueueA = Picture(queue, "QueueA", Vector2.Zero, size, o + 1);
        city.QueueB = Picture(queue, "QueueB", Vector2.Zero, size, o + 2);
        city.Queue = queue;
        queue.SetActive(false);

        (city.BusLeft, city.BusLeftBody, city.BusLeftA, city.BusLeftB) = Bus(root, "BusLeft", CityWorldLayout.BusLeftAt);
        (city.BusRight, city.BusRightBody, city.BusRightA, city.BusRightB) = Bus(root, "BusRight", CityWorldLayout.BusRightAt);
    }

    static (Node, SpriteRenderer, SpriteRenderer, SpriteRenderer) Bus(Node root, string name, Vector2 at)
    {
        var bus = root.AddChild(name);
        bus.LocalPosition = new Vector3(at, 0);
        var o = CityWorldLayout.BusOrder;
        // The coachwork (A) and its stripe (B) first: the body layer's windows, wheels and lights go over them.
        var a = Picture(bus, name + "A", Vector2.Zero, CityWorldLayout.BusSize, o);
        var b = Picture(bus, name + "B", Vector2.Zero, CityWorldLayout.BusSize, o + 1);
        var body = Picture(bus, name + "Body", Vector2.Zero, CityWorldLayout.BusSize, o + 2);
        bus.SetActive(false);
        return (bus, body, a, b);
    }

    /// <summary>The calendar board on its post; the board hangs from the hook, which swings.</summary>
    static CalendarAnimator Calendar(UiRoot ui, Node root)
    {
        var node = root.AddChild("Calendar");
        node.LocalPosition = new Vector3(CityWorldLayout.CalendarAt, 0);
        var size = CityWorldLayout.CalendarSize;
        var post = node.AddComponent(new SpriteRenderer { Size = size, SortingOrder = CityWorldLayout.CalendarOrder });
        post.Sprite = ui.Sprite("city/calendar.post");
        var hook = node.AddChild("Hook");
        hook.LocalPosition = new Vector3(0, size.Y * 0.36f, 0);
        var board = hook.AddChild("Board");
        board.LocalPosition = new Vector3(0, -size.Y * 0.3f, 0);
        var page = board.AddComponent(new SpriteRenderer { Size = new Vector2(size.X * 0.92f, size.X * 0.92f), SortingOrder = CityWorldLayout.CalendarOrder + 1 });
        page.Sprite = ui.Sprite("city/calendar");
        var animator = node.AddComponent<Animator>();
        // A push, a swing out and back that dies away; the board comes to rest before the next push.
        animator.AddState(CalendarAnimator.Clip, () => ui.World.Tweens.Sequence()
            .Append(hook.TweenLocalRotationZ(9, 0.35f).SetEase(Ease.OutSine))
            .Append(hook.TweenLocalRotationZ(-6, 0.5f).SetEase(Ease.InOutSine))
            .Append(hook.TweenLocalRotationZ(3, 0.45f).SetEase(Ease.InOutSine))
            .Append(hook.TweenLocalRotationZ(0, 0.4f).SetEase(Ease.InSine)));
        var calendar = node.AddComponent<CalendarAnimator>();
        calendar.Pictures.Add(post);
        calendar.Pictures.Add(page);
        return calendar;
    }

    /// <summary>The colours of the cars: the last one stays the one a car is first drawn in only.</summary>
    static readonly Color[] CarColors =
        [Color.FromHtml("#D64444", Color.Red), Color.FromHtml("#2F7AD2", Color.Blue), Color.FromHtml("#F2C230", Color.Yellow), Color.FromHtml("#F4F7FB", Color.White),
         Color.FromHtml("#3FB950", Color.Green), Color.FromHtml("#F37D1E", Color.Red), Color.FromHtml("#8A5CD6", Color.Blue)];

    static List<CarAnimationController> Cars(UiRoot ui, Node root)
    {
        var cars = root.AddChild("Cars");
        cars.Tag = "Car";
        var list = new List<CarAnimationController>();
        var c = CityArt.Crossing;
        (float Slope, float Start, bool Reverse, float Speed)[] drives = [(0.5f, 0.1f, false, 0.9f), (-0.5f, 0.45f, true, 1.0f), (0.5f, 0.7f, true, 0.8f), (-0.5f, 0.2f, false, 1.1f)];
        for (var i = 0; i < drives.Length; i++)
        {
            var (slope, start, reverse, speed) = drives[i];
            // Each car keeps to its own lane, whichever way it drives.
            var lane = reverse ? 0.2f : -0.2f;
            var from = new Vector2(-6.5f, c.Y + slope * (-6.5f - c.X) + lane);
            var to = new Vector2(6.5f, c.Y + slope * (6.5f - c.X) + lane);
            if (reverse) (from, to) = (to, from);
            var node = cars.AddChild("Car" + i);
            node.LocalPosition = new Vector3(Vector2.Lerp(from, to, start), 0);
            // The picture lies along the road that falls to the right; the other road mirrors it.
            var flip = slope > 0;
            var body = node.AddComponent(new SpriteRenderer { Size = new Vector2(0.84f, 0.6f), SortingOrder = CityWorldLayout.CarOrder, FlipX = flip });
            body.Sprite = ui.Sprite("city/car");
            var glass = node.AddChild("Glass").AddComponent(new SpriteRenderer { Size = new Vector2(0.84f, 0.6f), SortingOrder = CityWorldLayout.CarOrder + 1, FlipX = flip });
            glass.Sprite = ui.Sprite("city/car.glass");
            node.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.45f), SortingOrder = CityWorldLayout.CarOrder });
            var animator = node.AddComponent<Animator>();
            var car = node.AddComponent(new CarAnimationController { Colors = CarColors, Animator = animator, Renderer = body });
            car.CurrentColor = CarColors[i % (CarColors.Length - 1)];
            DriveStates(animator, car, node, from, to, speed);
            list.Add(car);
        }
        return list;
    }

    /// <summary>
    /// A car's two runs, each from where the car stands to one end of its road at its speed and
    /// ending in <see cref="CarAnimationController.OnAnimEnd"/>; the "reverse" flag moves it from one to the other.
    /// </summary>
    static void DriveStates(Animator animator, CarAnimationController car, Node node, Vector2 from, Vector2 to, float speed)
    {
        Tween DriveTo(Vector2 end)
        {
            var distance = Vector2.Distance(new Vector2(node.LocalPosition.X, node.LocalPosition.Y), end);
            return node.TweenLocalPosition(new Vector3(end, 0), Math.Max(distance / speed, 0.05f));
        }
        animator.AddBool("reverse");
        animator.AddState("Drive", () => DriveTo(to)).OnEnd(car.OnAnimEnd);
        animator.AddState("DriveBack", () => DriveTo(from)).OnEnd(car.OnAnimEnd);
        animator.AddTransition("Drive", "DriveBack", AnimatorCondition.IsTrue("reverse"));
        animator.AddTransition("DriveBack", "Drive", AnimatorCondition.IsFalse("reverse"));
        animator.DefaultState = "Drive";
        // The animator was enabled before its states were there: the first run starts now.
        animator.Play("Drive");
    }
}
