/*
 * Holds small sample behaviours: a shop list fed by an object pool, a sale banner, a position
 * follower and a two-key sound check. The shop list fills its items, hands the cards in its panel
 * back to the pool, then takes one card for each item and lets the card copy the item's texts. The
 * pool tags what it makes with itself, and checks that tag when an object comes back. The sound
 * check keeps its current mode in one enum value, which decides whether a key press starts or
 * stops its sounds.
 */
using System.Collections;
using System.Globalization;
using Talvero.Engine;
using Talvero.Engine.Audio;
using Talvero.Engine.Ui;

namespace Samples
{
    /// <summary>Keeps the city's building group where the city point is.</summary>
    public sealed class City : Behaviour
    {
        public Node? Buildings { get; set; }
        public Node? CityPosition { get; set; }

        protected override void Update()
        {
            // Copied one way each frame, so a position set on the buildings elsewhere lasts only
            // until the next update.
            if (Buildings != null && CityPosition != null) Buildings.Position = CityPosition.Position;
        }
    }

    public sealed record Item(string ItemName, float Price);

    /// <summary>The object a pool made, naming its pool.</summary>
    public sealed class PooledObject : Component
    {
        /// <summary>
        /// Set once when the pool makes the object and kept while it is parked, so a reused object
        /// still passes the check in ReturnObject.
        /// </summary>
        public SimpleObjectPool? Pool { get; set; }
    }

    /// <summary>A pool of objects made from a template; returned ones are parked inactive under the pool.</summary>
    public sealed class SimpleObjectPool : Behaviour
    {
        /// <summary>
        /// Last in, first out: the object returned most recently is handed out first.
        /// </summary>
        readonly Stack<Node> _inactiveInstances = new();

        /// <summary>Makes a fresh object when none is parked.</summary>
        public Func<Node>? Template { get; set; }

        /// <summary>
        /// At 0 the next GetObject has to make a new object.
        /// </summary>
        public int Parked => _inactiveInstances.Count;

        public Node GetObject()
        {
            Node obj;
            if (_inactiveInstances.Count > 0) obj = _inactiveInstances.Pop();
            else
            {
                obj = Template?.Invoke() ?? new Node("Pooled");
                // Only a new object gets the tag; a popped one already carries it from when it was
                // made.
                obj.AddComponent(new PooledObject { Pool = this });
            }
            // Detaches the object from the pool's node; the caller gives it its new parent.
            obj.SetParent(null, keepWorldPlacement: false);
            obj.SetActive(true);
            return obj;
        }

        public void ReturnObject(Node obj)
        {
            // Compares the pool itself, not just the presence of a tag, so an object made by
            // another pool is refused too.
            if (obj.GetComponent<PooledObject>() is { } pooled && pooled.Pool == this)
            {
                obj.SetParent(Node, keepWorldPlacement: false);
                obj.SetActive(false);
                _inactiveInstances.Push(obj);
                return;
            }
            Log.Warning(obj.Name + " was returned to a pool it wasn't spawned from! Destroying.");
            obj.Destroy();
        }
    }

    /// <summary>A sample shop list: one "Coin Bucket" at "29.90 TL", drawn with cards from its pool.</summary>
    public sealed class ShopScrollList : Behaviour
    {
        readonly List<Models.ShopItemModel> _shopItems = [];

        public SimpleObjectPool? CardObjectPool { get; set; }
        public Node? ContentPanel { get; set; }
        public IReadOnlyList<Models.ShopItemModel> Items => _shopItems;

        protected override void Start()
        {
            // Cleared first so that running this again still leaves one entry; the list must be
            // filled before the refresh, which draws from it.
            _shopItems.Clear();
            _shopItems.Add(new Models.ShopItemModel("Coin Bucket", "29.90 TL"));
            RefreshDisplay();
        }

        public void RefreshDisplay()
        {
            // Returning the old cards first lets AddButtons reuse them: with one item and one card
            // on show, Parked goes to 1 and back to 0 without a call to Template.
            RemoveButtons();
            AddButtons();
        }

        void RemoveButtons()
        {
            // The loop takes child 0 until none is left, because ReturnObject moves a card of this
            // pool out of the panel and the remaining children shift down.
            if (ContentPanel == null || CardObjectPool == null) return;
            while (ContentPanel.ChildCount > 0) CardObjectPool.ReturnObject(ContentPanel.GetChild(0));
        }

        void AddButtons()
        {
            if (ContentPanel == null || CardObjectPool == null) return;
            foreach (var item in _shopItems)
            {
                var card = CardObjectPool.GetObject();
                card.SetParent(ContentPanel, keepWorldPlacement: false);
                // A card without a SampleShopCard still appears in the panel but keeps its texts
                // as they are.
                card.GetComponent<SampleShopCard>()?.Setup(item, this);
            }
        }
    }

    public sealed class SampleShopCard : Behaviour
    {
        Models.ShopItemModel? _item;

        public TextLabel? NameLabel { get; set; }
        public TextLabel? PriceText { get; set; }
        public Models.ShopItemModel? Item => _item;

        public void Setup(Models.ShopItemModel item, ShopScrollList list)
        {
            // Overwrites what an earlier use left, since the pool does not reset a card's
            // contents.
            _item = item;
            if (NameLabel != null) NameLabel.Text = item.ItemName;
            if (PriceText != null) PriceText.Text = item.Price;
        }
    }

    public sealed class SampleSaleArea : Behaviour
    {
        Models.SaleCardModel? _card;

        public Node? Content { get; set; }
        public TextLabel? Title { get; set; }
        public Image? TitleBackgroundImage { get; set; }

        public void Setup(Models.SaleCardModel card, ShopScrollList list)
        {
            _card = card;
            if (Title != null) Title.Text = card.Title;
            // Takes over only the sprite of the model's image; with no background in the model,
            // the current sprite stays.
            if (TitleBackgroundImage != null && card.TitleBackground != null) TitleBackgroundImage.Sprite = card.TitleBackground.Sprite;
        }
    }

    /// <summary>
    /// Names the sound check's mode rather than the music's routing: POPUP and CONSTRUCTION both
    /// send the music to PopupMixerGroup.
    /// </summary>
    public enum MixerGroupName { NORMAL = 0, POPUP = 1, CONSTRUCTION = 2 }

    /// <summary>
    /// A sound check on two keys: A plays the crowd (faded in) and the vuvuzela (after a delay) with the
    /// music in the pop-up group, and stops them again; S does the same with the construction sound.
    /// </summary>
    public sealed class TestAudio : Behaviour
    {
        public AudioSource? Music { get; set; }
        public AudioSource? Crowd { get; set; }
        public AudioSource? Vuvuzela { get; set; }
        public AudioSource? Construction { get; set; }
        public AudioMixerGroup? PopupMixerGroup { get; set; }
        public AudioMixerGroup? NormalMixerGroup { get; set; }
        public MixerGroupName currentMixerGroup { get; private set; } = MixerGroupName.NORMAL;
        public float delay { get; set; } = 1f;
        public float fadeTime { get; set; } = 1f;

        protected override void Update()
        {
            if (World == null || UiRoot.For(World)?.Events is not { } events) return;
            // With both keys pressed in one frame, A is handled first and S then sees the mode A
            // left.
            if (events.ShortcutPressed(Key.A)) PressA();
            if (events.ShortcutPressed(Key.S)) PressS();
        }

        public void PressA()
        {
            // The mode works as the toggle: from NORMAL, one press leads to POPUP and the next
            // back to NORMAL.
            if (currentMixerGroup == MixerGroupName.POPUP)
            {
                if (Music != null) Music.OutputGroup = NormalMixerGroup;
                Crowd?.Stop();
                Vuvuzela?.Stop();
                currentMixerGroup = MixerGroupName.NORMAL;
                return;
            }
            if (Music != null) Music.OutputGroup = PopupMixerGroup;
            if (Crowd != null) StartRoutine(FadeIn(Crowd));
            Vuvuzela?.PlayDelayed(delay);
            currentMixerGroup = MixerGroupName.POPUP;
        }

        public void PressS()
        {
            if (currentMixerGroup == MixerGroupName.CONSTRUCTION)
            {
                if (Music != null) Music.OutputGroup = NormalMixerGroup;
                Construction?.Stop();
                currentMixerGroup = MixerGroupName.NORMAL;
                return;
            }
            if (Music != null) Music.OutputGroup = PopupMixerGroup;
            Construction?.Play();
            currentMixerGroup = MixerGroupName.CONSTRUCTION;
        }

        /// <summary>Plays the source from silence up to its own volume over <see cref="fadeTime"/>; no fade time sets it at once.</summary>
        public IEnumerator FadeIn(AudioSource source)
        {
            // The source's volume at the call is the fade's target, so it must be read before it
            // is set to 0 below.
            var volume = source.Volume;
            source.Play();
            if (fadeTime <= 0) { source.Volume = volume; yield break; }
            source.Volume = 0;
            while (source.Volume < volume && source.Volume < 1)
            {
                // The step is a share of the target, so the fade takes about fadeTime whatever the
                // volume: at target 0.8, fadeTime 2 and 0.1 a frame, it adds 0.04 and arrives in
                // about 20 frames. Min keeps a long frame from overshooting.
                source.Volume = MathF.Min(volume, source.Volume + volume * Time.DeltaTime / fadeTime);
                yield return null;
            }
            source.Volume = volume;
        }

        /// <summary>Fades the source to silence over <see cref="fadeTime"/>, stops it and gives its volume back.</summary>
        public IEnumerator FadeOut(AudioSource source)
        {
            // Kept because the loop lowers the source's own volume; it sets an even step and is
            // restored at the end.
            var volume = source.Volume;
            if (fadeTime > 0)
                while (source.Volume > 0)
                {
                    source.Volume = MathF.Max(0, source.Volume - volume * Time.DeltaTime / fadeTime);
                    yield return null;
                }
            source.Stop();
            // Restored only after the stop, so the full volume is not heard and a later play
            // starts at the old level.
            source.Volume = volume;
        }
    }
}

namespace Models
{
    /// <summary>
    /// The price is finished text, currency included, and the card shows it unchanged.
    /// </summary>
    public sealed record ShopItemModel(string ItemName, string Price);

    public sealed record SaleCardModel(string Title, Talvero.Engine.Ui.Image? TitleBackground);
}
