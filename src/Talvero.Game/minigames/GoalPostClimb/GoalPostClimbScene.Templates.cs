/*
 * Builds in code the objects the climb spawns during play. RegisterTemplates stores factories, not
 * nodes: the barriers go into the world's template library under their names, the rest into the
 * manager's records, and a node comes into being only when a factory is called with a parent. It
 * therefore has to run before the first spawn. A goal post gets an animator whose states move it
 * around its Home, while projectiles, planes and ring effects carry a Drift with a limited
 * lifetime. Burst is the common base of the bounce ring, the clean catch and the explosion.
 */
using DefaultNamespace;
using System.Numerics;
using Talvero.Engine;
using Talvero.Engine.Physics;
using Talvero.Engine.Rendering;
using Talvero.Engine.Text;
using Talvero.Engine.Ui;
using Talvero.Game.Ui.Art;
using Kit = Talvero.Game.Ui.UiKit;

namespace MiniGames.GoalPostClimb;

// The climb's templates: the goal post, the barriers (by name), the projectile, the blocker, the
// aeroplane and the effects.
public static partial class GoalPostClimbScene
{
    /// <summary>
    /// Heights are local to the post, and a ball dropping in meets them in order: mouth 0.32,
    /// perfect line -0.02, seat -0.07, back pole -0.4. Moving one past another changes which
    /// contact comes first.
    /// </summary>
    public const float PostHalfWidth = 0.5f, MouthY = 0.32f, BackPoleY = -0.4f, SeatY = -0.07f, PerfectY = -0.02f;

    static void RegisterTemplates(Kit kit, World world, GeneralManager manager)
    {
        manager.levelManager.GoalPostPrefab = parent => GoalPostTemplate(kit, parent);
        var library = TemplateLibrary.For(world);
        // The string is the key a barrier is looked up by, so it must match the name the spawning
        // code asks for. The first barrier passes no motion and gets no Drift; the other two sway
        // or spin.
        library.Register("Lv1Barrier", parent => Barrier<Lv1Barrier>(parent, "Lv1Barrier", kit.Sprite("goalpost/barrier1"), new Vector2(1.0f, 0.19f), null));
        library.Register("Lv2Barrier", parent => Barrier<Lv2Barrier>(parent, "Lv2Barrier", kit.Sprite("goalpost/barrier2"), new Vector2(1.25f, 0.23f), d => { d.SwayX = 0.7f; d.SwayPeriod = 2.6f; }));
        library.Register("Lv3Barrier", parent => Barrier<Lv3Barrier>(parent, "Lv3Barrier", kit.Sprite("goalpost/barrier3"), new Vector2(1.45f, 0.36f), d => d.Spin = 70));
        // One factory is made here and shared by the projectiles; the explosion node itself is
        // built only when a projectile's script calls it.
        var explosion = ExplosionTemplate(kit);
        manager.projectiles.PrefabToShow = parent =>
        {
            var node = parent.AddChild("Projectile");
            Picture(node, kit.Sprite("goalpost/projectile"), new Vector2(0.42f, 0.7f), 33);
            // A trigger reports the ball without pushing it. With radius 0.19 raised by 0.14, the
            // circle covers local y from -0.05 to 0.33, so the lower part of the projectile does
            // not hit.
            node.AddComponent(new CircleCollider2D { Radius = 0.19f, Offset = new Vector2(0, 0.14f), IsTrigger = true });
            node.AddComponent(new ammoController { Explosion = explosion });
            node.AddComponent<ProjectileScript>();
            node.AddComponent(new Drift { Velocity = new Vector2(0, 2.6f), Local = true, Lifetime = 4f });
            return node;
        };
        manager.goalPostBlocker.PrefabToShow = parent =>
        {
            var node = parent.AddChild("GoalPostBlocker");
            Picture(node, kit.Sprite("goalpost/blocker"), new Vector2(0.72f, 0.58f), 34);
            // Solid, unlike the projectile, so the ball bounces off it. At 0.62 wide it is
            // narrower than the 0.9 gap between a post's side poles, which leaves room to pass as
            // it sways.
            node.AddComponent(new BoxCollider2D { Size = new Vector2(0.62f, 0.3f), Offset = new Vector2(0, -0.05f), Bounciness = 0.4f });
            node.AddComponent<PerfectHitScript>();
            node.AddComponent(new Drift { SwayX = 0.38f, SwayPeriod = 1.7f });
            return node;
        };
        manager.airPlane.PrefabToShow = parent =>
        {
            var node = parent.AddChild("AirPlane");
            Picture(node, kit.Sprite("goalpost/plane"), new Vector2(2.4f, 0.72f), 6);
            // The lifetime bounds the flight: 1.7 for 11 seconds is 18.7 units across, after which
            // the plane goes without anyone removing it.
            node.AddComponent(new Drift { Velocity = new Vector2(1.7f, 0), Lifetime = 11f });
            return node;
        };
        manager.objectAnimationManager.PrefabToShow = parent => PerfectText(kit, parent);
        manager.objectAnimationManager2.PrefabToShow = parent => Burst(parent, "WallBounce", kit.Sprite("goalpost/ring"), Color.White.WithAlpha(0.8f), 0.2f, 0.7f, 0.3f);
        manager.objectAnimationManager4.PrefabToShow = parent =>
        {
            var node = Burst(parent, "CleanCatch", kit.Sprite("goalpost/ring"), ArtPalette.GoldLight, 0.4f, 1.7f, 0.45f);
            var stars = node.AddChild("Stars");
            stars.AddComponent(new ParticleEmitter
            {
                Sprite = kit.Sprite("goalpost/star"), PlayOnAwake = true, BurstCount = 16, Lifetime = new Vector2(0.35f, 0.6f), Speed = new Vector2(1.2f, 2.4f),
                Size = new Vector2(0.08f, 0.16f), SpreadAngle = 180, Planar = true, ColorA = ArtPalette.GoldPale, ColorB = ArtPalette.Gold, SortingOrder = 37, Pickable = false,
            });
            return node;
        };
    }

    /// <summary>
    /// A goal post: tag "GoalPost", the net trigger across its mouth on its own object, its
    /// scripts and animator; child 0 its pictures, 1 and 2 the side poles, 3 the back pole, 4 the
    /// seat, 5 the perfect point.
    /// </summary>
    static Node GoalPostTemplate(Kit kit, Node parent)
    {
        var post = parent.AddChild("GoalPost");
        post.Tag = GameController.GoalPostTag;
        // The line runs from -0.42 to 0.42, just short of the side poles' inner faces at 0.45
        // either way, so it lies wholly within the opening. It sits on the post's own node, beside
        // the scripts that handle a catch.
        var net = post.AddComponent(new EdgeCollider2D { Points = [new Vector2(-PostHalfWidth + 0.08f, MouthY), new Vector2(PostHalfWidth - 0.08f, MouthY)], IsTrigger = true });
        var art = post.AddChild("Art");
        // Net and frame are separate pictures, at 20 and 40, so that something drawn between those
        // orders, such as the blocker at 34, appears inside the post.
        var back = art.AddChild("Net");
        back.LocalPosition = new Vector3(0, -0.03f, 0.02f);
        Picture(back, kit.Sprite("goalpost/net"), new Vector2(1.14f, 0.89f), 20);
        var front = art.AddChild("Frame");
        front.LocalPosition = new Vector3(0, -0.03f, -0.02f);
        Picture(front, kit.Sprite("goalpost/frame"), new Vector2(1.14f, 0.89f), 40);
        // Steps from -1 straight to 1, giving the left pole first and the right second. That fixes
        // them as children 1 and 2.
        for (var side = -1; side <= 1; side += 2)
        {
            var pole = post.AddChild(side < 0 ? "SidePoleLeft" : "SidePoleRight");
            pole.LocalPosition = new Vector3(side * PostHalfWidth, -0.03f, 0);
            pole.AddComponent(new BoxCollider2D { Size = new Vector2(0.1f, 0.8f), Bounciness = 0.3f });
            pole.AddComponent<SidePoles>();
            pole.AddComponent<PerfectHitScript>();
        }
        var backPole = post.AddChild("BackPole");
        backPole.LocalPosition = new Vector3(0, BackPoleY, 0);
        // Low bounce and high friction let a caught ball settle instead of hopping out. The bar is
        // as wide as the distance between the side poles' centres, so the bottom corners overlap
        // and leave no gap.
        backPole.AddComponent(new BoxCollider2D { Size = new Vector2(PostHalfWidth * 2, 0.1f), Bounciness = 0.05f, Friction = 0.8f });
        backPole.AddComponent<BackwardPole>();
        backPole.AddComponent<PerfectHitScript>();
        // Must stay the fifth child, because GoalPost.SeatChild is the index 4. Adding a child
        // earlier would shift it.
        var seat = post.AddChild("Seat");
        seat.LocalPosition = new Vector3(0, SeatY, 0);
        var point = post.AddChild("PerfectPoint");
        // A separate node keeps this trigger apart from the net's. It lies 0.34 below the mouth,
        // so a ball that only touches the net has not yet reached it.
        point.AddComponent(new EdgeCollider2D { Points = [new Vector2(-PostHalfWidth + 0.1f, PerfectY), new Vector2(PostHalfWidth - 0.1f, PerfectY)], IsTrigger = true });
        point.AddComponent<PerfectPointScript>();

        post.AddComponent<GoalPost>();
        post.AddComponent(new GoalPostController { NetTrigger = net });
        post.AddComponent<DragAndThrow>();
        post.AddComponent<EnterBallAnim>();
        post.AddComponent<Lv1Script>();
        post.AddComponent<Lv2Script>();
        post.AddComponent<Lv3Script>();
        post.AddComponent<Lv4Script>();
        TierStates(post, post.AddComponent<Animator>());
        post.AddComponent(new GoalPostLook { Art = art });
        return post;
    }

    /// <summary>The tier states move the goal post about its rung; "ResetGame" puts it upright.</summary>
    static void TierStates(Node post, Animator animator)
    {
        foreach (var flag in new[] { Lv1Script.Flag, Lv2Script.Flag, Lv3Script.PlusFlag, Lv3Script.MinusFlag, Lv4Script.Flag, GameController.ResetGameFlag,
                     GoalPost.ResetDragFlag, GoalPost.IsDraggingFlag, GoalPost.IsThrowingFlag, GoalPost.EnterAnimFlag })
            animator.AddBool(flag);
        // Read when a state starts, not when the template is built, because PositionGenerator sets
        // Home only after the post exists. The current position serves only if the GoalPost
        // component is missing.
        Vector3 Home() => post.GetComponent<GoalPost>()?.Home ?? post.Position;
        // Each leg is an offset from Home, not from the leg before, so errors do not add up over
        // repeats. A loop should end with a zero leg, or the next round starts away from the rung.
        Tween Loop(params (Vector3 By, float Seconds)[] legs)
        {
            var home = Home();
            var s = post.World!.Tweens.Sequence();
            foreach (var (by, seconds) in legs) s.Append(post.TweenPosition(home + by, seconds).SetEase(Ease.InOutSine));
            return s;
        }
        // Points towards x = 0, and a post exactly at 0 goes right. With Home at x 1.5, Lv4 visits
        // 0.6, then 1.05, then returns to 1.5.
        float Inward() => Home().X > 0 ? -1 : 1;
        animator.AddState("Idle", () => null);
        // The middle leg crosses from 0.45 to -0.45, twice the distance of the others, so it gets
        // twice the time and the average speed stays equal. One round takes 3.6 seconds.
        animator.AddLoop("Lv2", () => Loop((new Vector3(0.45f, 0, 0), 0.9f), (new Vector3(-0.45f, 0, 0), 1.8f), (Vector3.Zero, 0.9f)));
        animator.AddLoop("Lv3+", () => Loop((new Vector3(0.45f, 0.35f, 0), 1.1f), (Vector3.Zero, 1.1f)));
        animator.AddLoop("Lv3-", () => Loop((new Vector3(-0.45f, 0.35f, 0), 1.1f), (Vector3.Zero, 1.1f)));
        animator.AddLoop("Lv4", () => Loop((new Vector3(Inward() * 0.9f, 0.3f, 0), 1.0f), (new Vector3(Inward() * 0.45f, -0.2f, 0), 0.7f), (Vector3.Zero, 0.8f)));
        animator.AddState(GameController.ResetGameFlag, () => post.TweenLocalRotation(Vector3.Zero, 0.15f));
        // The reset flag is cleared here once the turn has ended; left true, it would keep meeting
        // the reset transition's condition. Idle is then played directly, since the Idle
        // transition also needs the Lv1 flag.
        animator.StateEnded += state =>
        {
            if (state != GameController.ResetGameFlag) return;
            animator.SetBool(GameController.ResetGameFlag, false);
            animator.Play("Idle");
        };
        animator.AddTransition(null, GameController.ResetGameFlag, AnimatorCondition.IsTrue(GameController.ResetGameFlag));
        animator.AddTransition(null, "Lv2", AnimatorCondition.IsTrue(Lv2Script.Flag));
        animator.AddTransition(null, "Lv3+", AnimatorCondition.IsTrue(Lv3Script.PlusFlag));
        animator.AddTransition(null, "Lv3-", AnimatorCondition.IsTrue(Lv3Script.MinusFlag));
        animator.AddTransition(null, "Lv4", AnimatorCondition.IsTrue(Lv4Script.Flag));
        // The Lv1 flag alone is not enough: the other tiers and the reset must be off too, so that
        // Idle does not compete with a movement whose flag is still set.
        animator.AddTransition(null, "Idle", AnimatorCondition.IsTrue(Lv1Script.Flag), AnimatorCondition.IsFalse(Lv2Script.Flag), AnimatorCondition.IsFalse(Lv3Script.PlusFlag),
            AnimatorCondition.IsFalse(Lv3Script.MinusFlag), AnimatorCondition.IsFalse(Lv4Script.Flag), AnimatorCondition.IsFalse(GameController.ResetGameFlag));
        animator.DefaultState = "Idle";
    }

    static Node Barrier<T>(Node parent, string name, Sprite sprite, Vector2 size, Action<Drift>? motion) where T : Behaviour, new()
    {
        var node = parent.AddChild(name);
        Picture(node, sprite, size, 26);
        // The collider is a little smaller than the picture, so near misses at its edge pass. The
        // first barrier, 1.0 by 0.19, gets a box of 0.96 by 0.133.
        node.AddComponent(new BoxCollider2D { Size = new Vector2(size.X * 0.96f, size.Y * 0.7f), Bounciness = 0.45f });
        node.AddComponent<T>();
        node.AddComponent<PerfectHitScript>();
        if (motion != null)
        {
            var drift = new Drift();
            // The motion is set before the component is added, so Drift joins the node with its
            // values already in place.
            motion(drift);
            node.AddComponent(drift);
        }
        return node;
    }

    /// <summary>The floating "+N": a world-space label on child 0 that pops, rises and fades.</summary>
    static Node PerfectText(Kit kit, Node parent)
    {
        var holder = parent.AddChild("PerfectText");
        var canvas = kit.Ui.CreateWorldCanvas("Canvas", new Vector2(260, 120), 0.01f, 60, holder);
        var labelNode = canvas;
        var label = labelNode.AddComponent<TextLabel>();
        label.Style = new TextStyle { Font = FontLibrary.BoldFont, FontSize = 92, Align = TextAlign.Center, VAlign = TextVAlign.Middle };
        label.Color = ArtPalette.GoldLight;
        label.RaycastTarget = false;
        var animator = holder.AddComponent<Animator>();
        // This one float both starts the pop, by rising above 0, and carries the number that sizes
        // it.
        animator.AddFloat("PerfectAnim1");
        animator.AddState("Pop", () =>
        {
            // Growth stops at 12: a value of 1 gives a scale of about 0.0057, and 12 or more gives
            // about 0.0075.
            var number = animator.GetFloat("PerfectAnim1");
            // About half a unit tall, a little bigger as the combo grows.
            var scale = 0.0055f * (1 + MathF.Min(number, 12) * 0.03f);
            labelNode.LocalScale = new Vector3(scale * 0.3f);
            var group = labelNode.GetComponent<CanvasGroup>();
            var s = holder.World!.Tweens.Sequence();
            s.Append(labelNode.TweenLocalScale(new Vector3(scale), 0.22f).SetEase(Ease.OutBack));
            // Rises together with the pop, from wherever the holder stands when the state starts,
            // so it has to be placed before the float is set. The fade begins at 1.2 seconds and
            // ends at 2.0, after the rise has stopped at 1.6.
            s.Join(holder.TweenPosition(holder.Position + new Vector3(0, 0.7f, 0), 1.6f).SetEase(Ease.OutCubic));
            if (group != null) s.Insert(1.2f, group.TweenAlpha(0, 0.8f));
            return s;
        });
        animator.AddTransition(null, "Pop", AnimatorCondition.Above("PerfectAnim1", 0));
        holder.AddComponent<PerfectEffectScript>();
        return holder;
    }

    /// <summary>A ring that grows and fades where something happened, then goes.</summary>
    static Node Burst(Node parent, string name, Sprite sprite, Color color, float from, float to, float seconds)
    {
        var node = parent.AddChild(name);
        // The ring is a child so that its growth does not scale whatever callers add to the node,
        // such as stars or flames.
        var ring = node.AddChild("Ring");
        var renderer = Picture(ring, sprite, Vector2.One, 36, color);
        ring.LocalScale = new Vector3(from);
        var s = node.World!.Tweens.Sequence();
        s.Append(ring.TweenLocalScale(new Vector3(to), seconds).SetEase(Ease.OutCubic));
        s.Join(node.World.Tweens.To(() => renderer.Color.A, a => renderer.Color = renderer.Color.WithAlpha(a), 0, seconds));
        s.SetOwner(node);
        // Drift serves only as a timer here. The extra 0.05 seconds lets the fade reach zero
        // before the node goes.
        node.AddComponent(new Drift { Lifetime = seconds + 0.05f });
        return node;
    }

    /// <summary>The ball's burst where a projectile met it: flames flying out and an orange ring.</summary>
    static Func<Node, Node> ExplosionTemplate(Kit kit) => parent =>
    {
        var node = Burst(parent, "Explosion", kit.Sprite("goalpost/ring"), ArtPalette.Orange, 0.3f, 2.2f, 0.6f);
        // Burst would end the node at 0.65 seconds, but flames live up to 0.9, so the lifetime is
        // extended to let them burn out.
        node.GetComponent<Drift>()!.Lifetime = 1.2f;
        var fire = node.AddChild("Fire");
        fire.AddComponent(new ParticleEmitter
        {
            Sprite = kit.Sprite("goalpost/flame"), PlayOnAwake = true, BurstCount = 40, Lifetime = new Vector2(0.4f, 0.9f), Speed = new Vector2(1f, 3.2f),
            Size = new Vector2(0.15f, 0.4f), SpreadAngle = 180, Planar = true, ColorA = ArtPalette.GoldLight, ColorB = ArtPalette.RedDark,
            ColorMode = ParticleColorMode.RandomBetween, SortingOrder = 38, Pickable = false, Drag = 0.92f,
        });
        return node;
    };
}
