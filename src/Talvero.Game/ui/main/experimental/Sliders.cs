using System.Numerics;
using Scenes._preloader;
using Talvero.Engine;
using Talvero.Engine.Ui;

namespace Experimental;

/// <summary>
/// A snapping carousel of buttons: the button nearest the centre grows to full size, the others shrink
/// to 0.85, and, unless the list is flung fast, the panel eases to put the nearest one in the middle.
/// </summary>
public sealed class ScrollSnapTest2 : Behaviour
{
    public const float FastSpeed = 250f;

    Vector3 _scale = new(0.0085f, 0.0085f, 0.0085f);
    int _bttnDistance;
    float[] _distance = [];
    bool _isRunning;
    int _minButtonNum;

    public RectTransform[] Bttn { get; set; } = [];
    public RectTransform? Center { get; set; }
    public RectTransform? ScrollPanel { get; set; }
    public ScrollRect? RectPanel { get; set; }

    public int NearestButton => _minButtonNum;
    public int ButtonDistance => _bttnDistance;

    protected override void Start()
    {
        _distance = new float[Bttn.Length];
        if (Bttn.Length > 1) _bttnDistance = (int)MathF.Abs(Bttn[1].AnchoredPosition.X - Bttn[0].AnchoredPosition.X);
        RectPanel?.OnValueChanged.AddListener(_ => _isRunning = MathF.Abs(RectPanel.Velocity.X) > FastSpeed);
    }

    protected override void Update()
    {
        if (Center == null || ScrollPanel == null || Bttn.Length == 0) return;
        var centre = Center.Node.Position.X;
        var nearest = 0;
        for (var i = 0; i < Bttn.Length; i++)
        {
            _distance[i] = MathF.Abs(centre - Bttn[i].Node.Position.X);
            if (_distance[i] < _distance[nearest]) nearest = i;
        }
        _minButtonNum = nearest;
        // The nearest grows and the others shrink by a small step a frame, within 0.85 and 1.
        for (var i = 0; i < Bttn.Length; i++)
        {
            var node = Bttn[i].Node;
            var s = node.LocalScale;
            if (i == nearest && s.X <= 1) node.LocalScale = Vector3.Min(s + _scale, Vector3.One);
            else if (i != nearest && s.X >= 0.85f) node.LocalScale = Vector3.Max(s - _scale, new Vector3(0.85f));
        }
        if (!_isRunning)
        {
            var target = -(_minButtonNum * _bttnDistance);
            var x = ScrollPanel.AnchoredPosition.X;
            ScrollPanel.AnchoredPosition = ScrollPanel.AnchoredPosition with { X = x + (target - x) * MathF.Min(1, Time.DeltaTime * 5) };
        }
    }
}

/// <summary>
/// The page slider of a sign-up screen: its direct children are its pages (at most six). The next and
/// back buttons snap to the neighbouring page and show its header; one past the last loads the match.
/// </summary>
public sealed class OnboardingSlide : Behaviour
{
    public static readonly string[] HeaderNames = ["Choose", "Enter Your Team Name", "Create Your Logo", "Create Your Uniform", "Test1", "Test2"];

    float[] _pageAnchors = new float[6];
    float _rectWidth = 1440;
    RectTransform? _rTransform;

    public Node? BackButton { get; set; }
    public Ease EaseType { get; set; } = Ease.OutSine;
    public bool HasSnapped { get; private set; } = true;
    public TextLabel? Header { get; set; }
    public int Pagecount { get; private set; }
    public float PageSnapSpeed { get; set; } = 0.5f;
    public int StartingPageindex { get; set; }
    public int CurrentPageIndex { get; private set; }

    /// <summary>The scene one page past the last opens; a name with no scene is logged and nothing switches.</summary>
    public string NextScene { get; set; } = "MatchScene";

    public IReadOnlyList<float> PageAnchors => _pageAnchors;

    protected override void Awake()
    {
        _rTransform = Node.GetComponent<RectTransform>();
        if (_rTransform != null && _rTransform.Rect.Width > 0) _rectWidth = _rTransform.Rect.Width;
    }

    protected override void Start()
    {
        ReadPages();
        if (_rTransform != null && _rTransform.Rect.Width > 0) _rectWidth = _rTransform.Rect.Width;
        SnapTo(StartingPageindex, 0.01f);
        if (Header != null) Header.Text = HeaderNames[0];
        BackButton?.SetActive(false);
    }

    void ReadPages()
    {
        var count = Math.Min(Node.ChildCount, 6);
        _pageAnchors = new float[6];
        for (var i = 0; i < count; i++)
            _pageAnchors[i] = Node.GetChild(i).GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0;
        Pagecount = Math.Max(0, count - 1);
    }

    public void Next() => Step(CurrentPageIndex + 1);
    public void Back() => Step(CurrentPageIndex - 1);

    void Step(int page)
    {
        SnapTo(page, PageSnapSpeed);
        if (page >= 0 && page < HeaderNames.Length && Header != null) Header.Text = HeaderNames[page];
    }

    public void SnapTo(int page, float seconds)
    {
        BackButton?.SetActive(page != StartingPageindex);
        if (page == 6)
        {
            OpenNextScene();
            return;
        }
        page = Math.Clamp(page, 0, Pagecount);
        CurrentPageIndex = page;
        if (_rTransform == null) return;
        HasSnapped = false;
        _rTransform.TweenAnchoredPositionX(-(_rectWidth * page), seconds).SetEase(EaseType).OnComplete(() => HasSnapped = true);
    }

    void OpenNextScene()
    {
        if (World == null || !World.Scenes.IsRegistered(NextScene))
        {
            Log.Warning($"the slider's next scene \"{NextScene}\" does not exist; staying on the last page");
            return;
        }
        SceneController.Instance?.FadeAndLoadScene(NextScene, null);
    }
}
