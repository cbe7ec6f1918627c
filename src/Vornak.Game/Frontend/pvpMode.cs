using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Game.Startup;

namespace Vornak.Game.Frontend;

/// <summary>
/// The map carousel: the centred card is the one the player may pick, its neighbours show either side, and
/// the arrows or a sideways swipe turn the carousel by one card, round and round. Cards glide to their slots.
/// </summary>
public class pvpMode : Behaviour, ISwipeReceiver
{
    /// <summary>The map cards; a card's first child is its select button.</summary>
    public List<GameObject?> maps = new();

    /// <summary>The centred card.</summary>
    public int count;

    // Slot anchors: where, and how large, the cards sit.
    public GameObject? leftImage;

    public GameObject? centerImage;

    public GameObject? rightImage;

    public GameObject? hopeLeftImage;

    public GameObject? hopeRightImage;

    public int hopeLeft;

    public int left;

    public int center;

    public int right;

    public int hopeRight;

    public int unlocked_limit = 1;

    public int mood_value;

    /// <summary>Where the current swipe began.</summary>
    public Vector3 LastMousePos;

    /// <summary>Fraction of the remaining way a card glides each frame.</summary>
    internal const float Glide = 0.1f;

    protected override void OnEnable()
    {
        for (int i = 1; i < maps.Count; i++)
        {
            maps[i]?.SetActive(false);
        }

        Place();
    }

    protected override void Update()
    {
        if (maps.Count > 0)
        {
            GlideTo(Card(left), leftImage);
            GlideTo(Card(center), centerImage);
            GlideTo(Card(right), rightImage);
        }

        var touches = Input.Touches;
        if (touches.Count == 0)
        {
            return;
        }

        var touch = touches[0];
        if (touch.Phase == TouchPhase.Began)
        {
            LastMousePos = new Vector3(touch.Position, 0f);
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            Swiped(new Vector2(LastMousePos.X, LastMousePos.Y), touch.Position);
        }
    }

    /// <summary>Moved right shows the card before, moved left the card after; no sideways movement, nothing.</summary>
    public void Swiped(Vector2 from, Vector2 to)
    {
        if (to.X > from.X)
        {
            PreMap();
        }
        else if (to.X < from.X)
        {
            NextMap();
        }

        LastMousePos = new Vector3(to, 0f);
    }

    public void NextMap()
    {
        if (maps.Count == 0)
        {
            return;
        }

        count++;
        if (count >= maps.Count)
        {
            count = 0;
        }

        Sound();
        Place();
    }

    public void PreMap()
    {
        if (maps.Count == 0)
        {
            return;
        }

        count--;
        if (count < 0)
        {
            count = maps.Count - 1;
        }

        Sound();
        Place();
    }

    /// <summary>Works out which card sits in which slot and shows the three in view.</summary>
    public void Place()
    {
        int n = maps.Count;
        if (n == 0)
        {
            return;
        }

        center = count;
        right = (count + 1) % n;
        hopeRight = (right + 1) % n;
        left = count - 1 < 0 ? n - 1 : count - 1;
        hopeLeft = left - 1 < 0 ? n - 1 : left - 1;

        for (int i = 0; i < n; i++)
        {
            maps[i]?.SetActive(false);
        }

        SnapTo(Card(hopeLeft), hopeLeftImage);
        SnapTo(Card(hopeRight), hopeRightImage);
        Show(left, false);
        Show(right, false);
        Show(center, true);
    }

    private void Show(int index, bool selectable)
    {
        var card = Card(index);
        if (card == null)
        {
            return;
        }

        card.SetActive(true);
        if (card.Transform.ChildCount > 0)
        {
            card.Transform.GetChild(0).GameObject.SetActive(selectable);
        }
    }

    private GameObject? Card(int index) => index >= 0 && index < maps.Count ? maps[index] : null;

    private static void SnapTo(GameObject? card, GameObject? anchor)
    {
        if (card == null || anchor == null)
        {
            return;
        }

        UiRect.Ensure(card).AnchoredPosition = UiRect.Ensure(anchor).AnchoredPosition;
        card.Transform.LocalScale = anchor.Transform.LocalScale;
    }

    private static void GlideTo(GameObject? card, GameObject? anchor)
    {
        if (card == null || anchor == null)
        {
            return;
        }

        var rect = UiRect.Ensure(card);
        var goal = UiRect.Ensure(anchor).AnchoredPosition;
        rect.AnchoredPosition += (goal - rect.AnchoredPosition) * Glide;
        var scale = card.Transform.LocalScale;
        card.Transform.LocalScale = scale + (anchor.Transform.LocalScale - scale) * Glide;
    }

    private void Sound() => FindWithTag(Tags.MainCamera)?.SendMessage(Messages.Click, null, SendMessageOptions.DontRequireReceiver);
}
