/*
 * Fills the gallery header in Awake from the saved user name and the data manager's day number,
 * then changes it on request. The day supplies the post count and also picks the followers text
 * from a fixed table. After that, Like sets the likes label, Fade applies a scroll fraction, and
 * edits in the name field go to the label and to PlayerPrefs. Awake may change _endPos, which Fade
 * reads to place the name. Widget references may be null, and the step for a null one is skipped.
 */
using System.Globalization;
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;

namespace Vellumine.Screens.Works;

/// <summary>
/// The gallery's profile header: stylist name (editable), posts, total likes and a followers figure that grows
/// with the number of finished looks. Scrolling fades it and slides the name towards the top bar.
/// </summary>
public sealed class MuWorksHeadView : Behaviour
{
    public const string DefaultUserName = "Stylist";

    /// <summary>
    /// Index i holds the text for day i + 1, so the 120 entries cover days 1 to 120: day 1 gives
    /// "127", day 120 gives "293k".
    /// </summary>
    private static readonly string[] FollowTexts =
    [
        "127", "235", "347", "468", "593", "735", "886", "1043", "1218", "1391",
        "1531", "1861", "2267", "2793", "3315", "4128", "5129", "6257", "7462", "8752",
        "10241", "11642", "13152", "14752", "16421", "18230", "20142", "22153", "25163", "29452",
        "34521", "40612", "47562", "55621", "64217", "74614", "85621", "97553", "111k", "115k",
        "119k", "122k", "126k", "129k", "133k", "137k", "142k", "146k", "148k", "151k",
        "154k", "158k", "160k", "163k", "167k", "169k", "174k", "176k", "177k", "180k",
        "182k", "184k", "185k", "187k", "189k", "191k", "193k", "194k", "196k", "197k",
        "199k", "201k", "202k", "203k", "205k", "207k", "209k", "210k", "211k", "213k",
        "214k", "216k", "217k", "219k", "220k", "222k", "223k", "225k", "226k", "228k",
        "229k", "231k", "233k", "235k", "236k", "238k", "240k", "241k", "243k", "245k",
        "246k", "248k", "249k", "251k", "253k", "255k", "256k", "259k", "261k", "264k",
        "266k", "269k", "271k", "274k", "276k", "279k", "282k", "286k", "289k", "293k",
    ];

    public Text? _nameLab;
    public RectTransform? _nameLabRg;
    public InputField? _nameInputField;
    public Image? _editImg;
    public CanvasGroup? _canvasGroup;
    public Text? _postLab;
    public Text? _likeLab;
    public Text? _followLab;
    public Button? _shareBtn;
    public Vector2 _startPos = new(-392.5f, 88f);
    public Vector2 _endPos = new(0f, 60f);

    public readonly Dictionary<int, string> _followDict = [];

    /// <summary>Total likes, shown in whole thousands: 999 shows "0k", 12,345 shows "12k".</summary>
    public int Like
    {
        set
        {
            if (_likeLab is not null)
            {
                _likeLab.text = (value / 1000).ToString(CultureInfo.InvariantCulture) + "k";
            }
        }
    }

    /// <summary>1: fully shown at the top of the list; 0: fully faded, the name moved to its top-bar place.</summary>
    public void Fade(float v)
    {
        if (_editImg is not null)
        {
            _editImg.color = new Color(1f, 1f, 1f, v);
        }

        if (_canvasGroup is not null)
        {
            _canvasGroup.alpha = v;
        }

        if (_nameLabRg is not null)
        {
            // Linear path from start to end. With the default positions, v = 0.25 gives a fraction
            // of 0.75 and the point (-98.125, 67). The clamp keeps the name between both ends if v
            // leaves 0 to 1.
            _nameLabRg.anchoredPosition = _startPos + ((_endPos - _startPos) * Math.Clamp(1f - v, 0f, 1f));
        }

        // Editing only makes sense with the header fully shown: the field sits where the name started.
        bool editable = v == 1f;
        // The activeSelf test limits SetActive to real changes, as Fade may run repeatedly during
        // a scroll. Even v = 0.99 hides the field.
        if (_nameInputField is not null && _nameInputField.gameObject.activeSelf != editable)
        {
            _nameInputField.gameObject.SetActive(editable);
        }
    }

    /// <summary>
    /// Runs on each change of the field's text, so the name is saved while typing, with no confirm
    /// step.
    /// </summary>
    public void nameInputFieldOnValueChanged(string text)
    {
        if (_nameLab is not null)
        {
            _nameLab.text = text;
        }

        PlayerPrefs.SetString(MUPlayerKeys.kUserName, text);
        PlayerPrefs.Save();
    }

    protected override void Awake()
    {
        // Keys start at 1 so that the day number can be looked up directly.
        for (int i = 0; i < FollowTexts.Length; i++)
        {
            _followDict[i + 1] = FollowTexts[i];
        }

        int day = MUDataManager.Instance.Day;
        string name = PlayerPrefs.GetString(MUPlayerKeys.kUserName, DefaultUserName);
        if (_postLab is not null)
        {
            _postLab.text = day.ToString(CultureInfo.InvariantCulture);
        }

        if (_nameLab is not null)
        {
            _nameLab.text = name;
        }

        if (_likeLab is not null)
        {
            _likeLab.text = "0k";
        }

        // A day outside the table, such as 0 or 121, leaves the label's present text in place.
        if (_followLab is not null && _followDict.TryGetValue(day, out string? follow))
        {
            _followLab.text = follow;
        }

        _nameInputField?.onValueChanged.AddListener(nameInputFieldOnValueChanged);
        // Set without notifying, because the listener is already attached and would write the name
        // straight back to PlayerPrefs.
        _nameInputField?.SetTextWithoutNotify(name);
        if (WindowManagerV2.IsAlienScreenIphone())
        {
            _endPos = new Vector2(0f, 40f);
        }
    }
}
