using Talvero.Engine;
using Talvero.Engine.Ui;
using Talvero.Game.Ui;
using ScriptableObjects;
using Utility;

namespace MiniGames.SelectionGame;

/// <summary>
/// SelectionGame: every turn shows the items chosen so far plus one not chosen yet, each in a
/// random slot at a random angle; tapping the new one is a success and the next turn has one item
/// more, tapping one chosen before ends the run.
/// </summary>
public sealed class GameManager : MiniGameImplementation
{
    public const string TapSound = "2.1";

    public BoardManager? BoardManager;
    public Func<Node, ItemSetter>? Item;
    public Sprite?[] Sprites = [];
    public ColorSetterScriptableObject[] ColorPairs = [];
    List<Item> _itemPool = new();
    List<Item> _selectedItems = new();
    List<int> _randomNumberSet = new();
    int _itemCount;

    /// <summary>Draws of slots, items and angles (tests seed it).</summary>
    public Random Random = new();

    public IReadOnlyList<Item> ItemPool => _itemPool;
    public IReadOnlyList<Item> SelectedItems => _selectedItems;
    public int ItemCount => _itemCount;

    /// <summary>The item views on the board now.</summary>
    public IEnumerable<ItemSetter> Shown => BoardManager?.Slots.SelectMany(s => s.Children).Where(c => !c.IsDestroyed)
        .Select(c => c.GetComponent<ItemSetter>()).OfType<ItemSetter>() ?? [];

    public override void OnStart()
    {
        base.OnStart();
        ClearSlots();
        _randomNumberSet.Clear();
        _selectedItems.Clear();
        _itemPool.Clear();
        // A play again lays the board anew: the earlier slots go, so the turns find only this set.
        if (BoardManager?.Box != null)
            foreach (var old in BoardManager.Box.Children.ToList()) { old.SetParent(null, false); old.Destroy(); }
        BoardManager?.CreateBoard();
        ShuffleHelper.Shuffle(ColorPairs);
        SetColorAlphaValue();
        FillRandomNumbers();
        FillItemPool();
        _itemCount = 1;
        Level = 1;
        SetLevelItems(1);
    }

    public override void OnClearLevel()
    {
        _itemCount++;
        OnResetGame();
    }

    public override void OnResumeGame() => OnResetGame();

    int SlotCount => BoardManager == null ? 0 : BoardManager.XSize * BoardManager.YSize;

    void ClearSlots()
    {
        if (BoardManager == null) return;
        foreach (var slot in BoardManager.Slots)
            if (slot.ChildCount > 0)
            {
                var item = slot.GetChild(0);
                item.SetParent(null, false);
                item.Destroy();
            }
    }

    /// <summary>Colours 0 to 2 of every colour set fully opaque; the sets are the game's own copies.</summary>
    void SetColorAlphaValue()
    {
        foreach (var set in ColorPairs)
            for (var i = 0; i < 3 && i < set.ColorSet.Count; i++) set.ColorSet[i] = set.ColorSet[i] with { A = 1 };
    }

    void FillRandomNumbers()
    {
        _randomNumberSet = Enumerable.Range(0, SlotCount).ToList();
    }

    void FillItemPool()
    {
        for (var k = 0; k < SlotCount; k++)
        {
            var colours = 2 * k < ColorPairs.Length ? ColorPairs[2 * k].ColorSet : [];
            Color C(int i) => i < colours.Count ? colours[i] : Color.White;
            _itemPool.Add(new Item(At(2 * k), At(2 * k + 1), 2 * k, OnSelectItem, C(1), C(0)));
        }
    }

    Sprite? At(int i) => i < Sprites.Length ? Sprites[i] : null;

    int GetRandomNumber()
    {
        var at = Random.Next(0, _randomNumberSet.Count);
        var value = _randomNumberSet[at];
        _randomNumberSet.RemoveAt(at);
        return value;
    }

    void SetLevelItems(int n)
    {
        if (SlotCount < n || BoardManager == null || Item == null || _itemPool.Count == 0) return;
        var slots = BoardManager.Slots;
        var chosenBefore = new List<Node>();
        for (var i = 0; i < n - 1 && i < _selectedItems.Count; i++)
        {
            var slot = slots[GetRandomNumber()];
            Place(slot, _selectedItems[i]);
            chosenBefore.Add(slot);
        }
        var fresh = slots[GetRandomNumber()];
        Place(fresh, _itemPool[Random.Next(0, _itemPool.Count)]);
        ShuffleHelper.Shuffle(_itemPool);
        // A listening test run is told the new item's slot; any item chosen before is a wrong answer.
        if (MiniGameAnswers.Listening)
            MiniGameAnswers.Tell("SelectionGame", [MiniGameAnswers.PixelOf(fresh)], chosenBefore.Select(MiniGameAnswers.PixelOf).ToList());
    }

    void Place(Node slot, Item item) => Item!(slot).SetItem(item, Random);

    void OnResetGame()
    {
        _randomNumberSet.Clear();
        ClearSlots();
        FillRandomNumbers();
        SetLevelItems(_itemCount);
    }

    /// <summary>A tap on an item: a chosen one ends the run, a new one is a success.</summary>
    public void OnSelectItem(Item item)
    {
        Scenes._preloader.AudioManager.Instance?.RunAudioObject(TapSound);
        if (!IsGameActive) return;
        if (_selectedItems.Any(s => s.Id == item.Id))
        {
            OnGameOver();
            return;
        }
        _selectedItems.Add(item);
        _itemPool.Remove(item);
        StartRoutine(OnLevelComplete());
    }
}
