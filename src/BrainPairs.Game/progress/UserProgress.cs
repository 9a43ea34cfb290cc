using System.Buffers;
using System.Text;
using System.Text.Json;
using BrainPairs.Game.Platform;
using BrainPairs.Runtime;

namespace BrainPairs.Game.Progress;

/// <summary>The one progress record: everything that survives a restart, stored as JSON under "UserProgress".</summary>
public sealed class UserProgress
{
    /// <summary>The preference key of the stored record.</summary>
    public const string StoreKey = "UserProgress";

    /// <summary>Stored text that could not be read is kept under this prefix followed by a number, before anything can save over it.</summary>
    public const string UnreadableKeyPrefix = StoreKey + ".unreadable.";

    // Pictures read back mean nothing in a later run; they only keep the count.
    private static readonly SpriteLayer[] NoLayers = Array.Empty<SpriteLayer>();

    [ThreadStatic] private static ArrayBufferWriter<byte>? jsonBuffer;
    [ThreadStatic] private static Utf8JsonWriter? jsonWriter;

    private int row;
    private int col;
    private bool pausegame;
    private bool gameover;
    private string? typeName;
    private int[] field = Array.Empty<int>();
    private int correct_counter;
    private int level_counter;
    private float timeLeft;
    private float timer_time;
    private Sprite?[]? imageType;
    private int trial;
    private int extraTime;
    private int extraTrial;
    private int clue_val;
    private int openCards_val;
    private bool setPowerValues;
    private bool rewardAwarded;
    private bool closeRewarded;
    private bool soundStatus;
    private int wrong_over_counter;
    private int bonusLevel;
    private bool bonusStatus;
    private int slider_val;
    private int iq_val;
    private bool setSliderStatus;
    private bool startSlider;
    private bool extraBrainSlider;
    private int avatarCounter;

    /// <summary>Raised after every property set, also when the value is unchanged.</summary>
    public event Action? ProgressUpdate;

    /// <summary>The current game's record, loaded from its preference store on first read.</summary>
    public static UserProgress Current => GameContext.Current.Progress;

    /// <summary>Stored as "row".</summary>
    public int CurrentRow { get => row; set { row = value; Raise(); } }

    /// <summary>Stored as "col".</summary>
    public int CurrentCol { get => col; set { col = value; Raise(); } }

    /// <summary>Stored as "pausegame".</summary>
    public bool PauseGame { get => pausegame; set { pausegame = value; Raise(); } }

    /// <summary>Stored as "gameover".</summary>
    public bool GameOver { get => gameover; set { gameover = value; Raise(); } }

    /// <summary>Stored as "typeName".</summary>
    public string? TypeName { get => typeName; set { typeName = value; Raise(); } }

    /// <summary>Stored as "correct_counter".</summary>
    public int CorrectCounter { get => correct_counter; set { correct_counter = value; Raise(); } }

    /// <summary>Stored as "level_counter".</summary>
    public int LevelCounter { get => level_counter; set { level_counter = value; Raise(); } }

    /// <summary>Stored as "timeLeft".</summary>
    public float TimeLeft { get => timeLeft; set { timeLeft = value; Raise(); } }

    /// <summary>Stored as "timer_time".</summary>
    public float Timer { get => timer_time; set { timer_time = value; Raise(); } }

    /// <summary>The pictures of the current picture set, in picture-index order (a copy in and out; empty while none was set).</summary>
    public Sprite[] ImageType
    {
        get => imageType is null ? Array.Empty<Sprite>() : (Sprite[])imageType.Clone();
        set { imageType = value is null ? null : (Sprite?[])value.Clone(); Raise(); }
    }

    /// <summary>Stored as "trial".</summary>
    public int NumberOfTrial { get => trial; set { trial = value; Raise(); } }

    /// <summary>Stored as "extraTime".</summary>
    public int ExtraTime { get => extraTime; set { extraTime = value; Raise(); } }

    /// <summary>Stored as "extraTrial".</summary>
    public int ExtraTrial { get => extraTrial; set { extraTrial = value; Raise(); } }

    /// <summary>Stored as "clue_val".</summary>
    public int Clue { get => clue_val; set { clue_val = value; Raise(); } }

    /// <summary>Stored as "openCards_val".</summary>
    public int OpenCards { get => openCards_val; set { openCards_val = value; Raise(); } }

    /// <summary>Stored as "setPowerValues".</summary>
    public bool SetPowerValues { get => setPowerValues; set { setPowerValues = value; Raise(); } }

    /// <summary>Stored as "rewardAwarded".</summary>
    public bool RewardAwarded { get => rewardAwarded; set { rewardAwarded = value; Raise(); } }

    /// <summary>Stored as "closeRewarded".</summary>
    public bool CloseRewarded { get => closeRewarded; set { closeRewarded = value; Raise(); } }

    /// <summary>Stored as "soundStatus".</summary>
    public bool SoundStatus { get => soundStatus; set { soundStatus = value; Raise(); } }

    /// <summary>Stored as "wrong_over_counter".</summary>
    public int WrongOverCounter { get => wrong_over_counter; set { wrong_over_counter = value; Raise(); } }

    /// <summary>Stored as "bonusLevel".</summary>
    public int BonusLevel { get => bonusLevel; set { bonusLevel = value; Raise(); } }

    /// <summary>Stored as "bonusStatus".</summary>
    public bool BonusStatus { get => bonusStatus; set { bonusStatus = value; Raise(); } }

    /// <summary>Stored as "slider_val".</summary>
    public int SliderVal { get => slider_val; set { slider_val = value; Raise(); } }

    /// <summary>Stored as "iq_val".</summary>
    public int IqVal { get => iq_val; set { iq_val = value; Raise(); } }

    /// <summary>Stored as "setSliderStatus".</summary>
    public bool SetSliderStatus { get => setSliderStatus; set { setSliderStatus = value; Raise(); } }

    /// <summary>Stored as "startSlider".</summary>
    public bool SetStartSlider { get => startSlider; set { startSlider = value; Raise(); } }

    /// <summary>Stored as "extraBrainSlider".</summary>
    public bool SetExtraBrainSlider { get => extraBrainSlider; set { extraBrainSlider = value; Raise(); } }

    /// <summary>Stored as "avatarCounter".</summary>
    public int AvatarCounter { get => avatarCounter; set { avatarCounter = value; Raise(); } }

    /// <summary>A copy of the board array.</summary>
    public int[] GetField() => (int[])field.Clone();

    /// <summary>Stores a copy of the board array; raises no update.</summary>
    public void SetField(int[] value) => field = value is null ? Array.Empty<int>() : (int[])value.Clone();

    /// <summary>Writes the whole record to the preference store; raises no update and reloads nothing.</summary>
    public static void Save() => GameContext.Current.SaveProgress();

    private void Raise() => ProgressUpdate?.Invoke();

    /// <summary>The record's JSON text: one object with every stored key once, in stored order.</summary>
    public string ToJson()
    {
        // Saved about once a second: reuse one buffer and writer instead of allocating both each time.
        var buffer = jsonBuffer ??= new ArrayBufferWriter<byte>(2048);
        buffer.ResetWrittenCount();
        var w = jsonWriter;
        if (w is null) jsonWriter = w = new Utf8JsonWriter(buffer);
        else w.Reset(buffer);

        w.WriteStartObject();
        w.WriteNumber(Keys.row, row);
        w.WriteNumber(Keys.col, col);
        w.WriteBoolean(Keys.pausegame, pausegame);
        w.WriteBoolean(Keys.gameover, gameover);
        if (typeName is null) w.WriteNull(Keys.typeName); else w.WriteString(Keys.typeName, typeName);
        w.WriteStartArray(Keys.field);
        foreach (var v in field) w.WriteNumberValue(v);
        w.WriteEndArray();
        w.WriteNumber(Keys.correct_counter, correct_counter);
        w.WriteNumber(Keys.level_counter, level_counter);
        w.WriteNumber(Keys.timeLeft, timeLeft);
        w.WriteNumber(Keys.timer_time, timer_time);
        if (imageType is null) w.WriteNull(Keys.imageType);
        else
        {
            w.WriteStartArray(Keys.imageType);
            foreach (var s in imageType)
            {
                if (s is null) w.WriteNullValue(); else w.WriteStringValue(s.Name);
            }
            w.WriteEndArray();
        }
        w.WriteNumber(Keys.trial, trial);
        w.WriteNumber(Keys.extraTime, extraTime);
        w.WriteNumber(Keys.extraTrial, extraTrial);
        w.WriteNumber(Keys.clue_val, clue_val);
        w.WriteNumber(Keys.openCards_val, openCards_val);
        w.WriteBoolean(Keys.setPowerValues, setPowerValues);
        w.WriteBoolean(Keys.rewardAwarded, rewardAwarded);
        w.WriteBoolean(Keys.closeRewarded, closeRewarded);
        w.WriteBoolean(Keys.soundStatus, soundStatus);
        w.WriteNumber(Keys.wrong_over_counter, wrong_over_counter);
        w.WriteNumber(Keys.bonusLevel, bonusLevel);
        w.WriteBoolean(Keys.bonusStatus, bonusStatus);
        w.WriteNumber(Keys.slider_val, slider_val);
        w.WriteNumber(Keys.iq_val, iq_val);
        w.WriteBoolean(Keys.setSliderStatus, setSliderStatus);
        w.WriteBoolean(Keys.startSlider, startSlider);
        w.WriteBoolean(Keys.extraBrainSlider, extraBrainSlider);
        w.WriteNumber(Keys.avatarCounter, avatarCounter);
        w.WriteEndObject();
        w.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The record stored in the preference store, or a new one when there is none or it cannot be read (kept aside first).</summary>
    public static UserProgress Load(IPreferenceStore store, IDiagnosticLog log)
    {
        var text = store.GetString(StoreKey) ?? "{}";
        log.Info("UserProgress : " + text);
        if (TryFromJson(text, out var record)) return record;

        // The player's progress must not vanish silently: keep the text where a person can find it
        // before any save can replace it, and start from a new record.
        var asideKey = FreeUnreadableKey(store);
        store.SetString(asideKey, text);
        log.Warning("UserProgress : the stored text is not a readable record; kept it under \"" + asideKey + "\" and started a new record");
        return new UserProgress();
    }

    private static string FreeUnreadableKey(IPreferenceStore store)
    {
        for (var n = 1; ; n++)
        {
            var key = UnreadableKeyPrefix + Text.Of(n);
            if (store.GetString(key) is null) return key;
        }
    }

    /// <summary>A record from JSON text: every key present sets its field, the rest keep their initial values; throws <see cref="JsonException"/> when the text is not a JSON object.</summary>
    public static UserProgress FromJson(string text) =>
        TryFromJson(text, out var record) ? record : throw new JsonException("not a JSON object");

    /// <summary>
    /// Reads a record from JSON text; false when the text is not a JSON object or holds a text that is not valid UTF-16.
    /// A key whose value has the wrong JSON type keeps its initial value.
    /// </summary>
    public static bool TryFromJson(string text, out UserProgress record)
    {
        record = new UserProgress();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            try
            {
                ReadKeys(doc.RootElement, record);
            }
            catch (InvalidOperationException)
            {
                // A lone surrogate escape ("\ud800") parses as JSON but is no text.
                record = new UserProgress();
                return false;
            }
        }
        return true;
    }

    private static void ReadKeys(JsonElement root, UserProgress p)
    {
        foreach (var prop in root.EnumerateObject())
        {
            var v = prop.Value;
            switch (prop.Name)
            {
                case "row": ReadInt(v, ref p.row); break;
                case "col": ReadInt(v, ref p.col); break;
                case "pausegame": ReadBool(v, ref p.pausegame); break;
                case "gameover": ReadBool(v, ref p.gameover); break;
                case "typeName": ReadText(v, ref p.typeName); break;
                case "field": ReadIntArray(v, ref p.field); break;
                case "correct_counter": ReadInt(v, ref p.correct_counter); break;
                case "level_counter": ReadInt(v, ref p.level_counter); break;
                case "timeLeft": ReadFloat(v, ref p.timeLeft); break;
                case "timer_time": ReadFloat(v, ref p.timer_time); break;
                case "imageType": ReadPictures(v, ref p.imageType); break;
                case "trial": ReadInt(v, ref p.trial); break;
                case "extraTime": ReadInt(v, ref p.extraTime); break;
                case "extraTrial": ReadInt(v, ref p.extraTrial); break;
                case "clue_val": ReadInt(v, ref p.clue_val); break;
                case "openCards_val": ReadInt(v, ref p.openCards_val); break;
                case "setPowerValues": ReadBool(v, ref p.setPowerValues); break;
                case "rewardAwarded": ReadBool(v, ref p.rewardAwarded); break;
                case "closeRewarded": ReadBool(v, ref p.closeRewarded); break;
                case "soundStatus": ReadBool(v, ref p.soundStatus); break;
                case "wrong_over_counter": ReadInt(v, ref p.wrong_over_counter); break;
                case "bonusLevel": ReadInt(v, ref p.bonusLevel); break;
                case "bonusStatus": ReadBool(v, ref p.bonusStatus); break;
                case "slider_val": ReadInt(v, ref p.slider_val); break;
                case "iq_val": ReadInt(v, ref p.iq_val); break;
                case "setSliderStatus": ReadBool(v, ref p.setSliderStatus); break;
                case "startSlider": ReadBool(v, ref p.startSlider); break;
                case "extraBrainSlider": ReadBool(v, ref p.extraBrainSlider); break;
                case "avatarCounter": ReadInt(v, ref p.avatarCounter); break;
            }
        }
    }

    // Each reader leaves the field as it is when the value has the wrong JSON type.

    private static void ReadInt(JsonElement v, ref int field)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) field = i;
    }

    private static void ReadFloat(JsonElement v, ref float field)
    {
        // 1e39 reads as infinity, which the writer could not store again.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) field = f;
    }

    private static void ReadBool(JsonElement v, ref bool field)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
    }

    private static void ReadText(JsonElement v, ref string? field)
    {
        if (v.ValueKind == JsonValueKind.String) field = v.GetString();
        else if (v.ValueKind == JsonValueKind.Null) field = null;
    }

    private static void ReadIntArray(JsonElement v, ref int[] field)
    {
        if (v.ValueKind != JsonValueKind.Array) return;
        var values = new int[v.GetArrayLength()];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out values[i++])) return;
        }
        field = values;
    }

    private static void ReadPictures(JsonElement v, ref Sprite?[]? field)
    {
        if (v.ValueKind == JsonValueKind.Null) { field = null; return; }
        if (v.ValueKind != JsonValueKind.Array) return;
        var pictures = new Sprite?[v.GetArrayLength()];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.String) pictures[i++] = new Sprite(e.GetString()!, NoLayers);
            else if (e.ValueKind == JsonValueKind.Null) pictures[i++] = null;
            else return;
        }
        field = pictures;
    }

    // Property names encoded once, in stored order.
    private static class Keys
    {
        public static readonly JsonEncodedText row = JsonEncodedText.Encode("row");
        public static readonly JsonEncodedText col = JsonEncodedText.Encode("col");
        public static readonly JsonEncodedText pausegame = JsonEncodedText.Encode("pausegame");
        public static readonly JsonEncodedText gameover = JsonEncodedText.Encode("gameover");
        public static readonly JsonEncodedText typeName = JsonEncodedText.Encode("typeName");
        public static readonly JsonEncodedText field = JsonEncodedText.Encode("field");
        public static readonly JsonEncodedText correct_counter = JsonEncodedText.Encode("correct_counter");
        public static readonly JsonEncodedText level_counter = JsonEncodedText.Encode("level_counter");
        public static readonly JsonEncodedText timeLeft = JsonEncodedText.Encode("timeLeft");
        public static readonly JsonEncodedText timer_time = JsonEncodedText.Encode("timer_time");
        public static readonly JsonEncodedText imageType = JsonEncodedText.Encode("imageType");
        public static readonly JsonEncodedText trial = JsonEncodedText.Encode("trial");
        public static readonly JsonEncodedText extraTime = JsonEncodedText.Encode("extraTime");
        public static readonly JsonEncodedText extraTrial = JsonEncodedText.Encode("extraTrial");
        public static readonly JsonEncodedText clue_val = JsonEncodedText.Encode("clue_val");
        public static readonly JsonEncodedText openCards_val = JsonEncodedText.Encode("openCards_val");
        public static readonly JsonEncodedText setPowerValues = JsonEncodedText.Encode("setPowerValues");
        public static readonly JsonEncodedText rewardAwarded = JsonEncodedText.Encode("rewardAwarded");
        public static readonly JsonEncodedText closeRewarded = JsonEncodedText.Encode("closeRewarded");
        public static readonly JsonEncodedText soundStatus = JsonEncodedText.Encode("soundStatus");
        public static readonly JsonEncodedText wrong_over_counter = JsonEncodedText.Encode("wrong_over_counter");
        public static readonly JsonEncodedText bonusLevel = JsonEncodedText.Encode("bonusLevel");
        public static readonly JsonEncodedText bonusStatus = JsonEncodedText.Encode("bonusStatus");
        public static readonly JsonEncodedText slider_val = JsonEncodedText.Encode("slider_val");
        public static readonly JsonEncodedText iq_val = JsonEncodedText.Encode("iq_val");
        public static readonly JsonEncodedText setSliderStatus = JsonEncodedText.Encode("setSliderStatus");
        public static readonly JsonEncodedText startSlider = JsonEncodedText.Encode("startSlider");
        public static readonly JsonEncodedText extraBrainSlider = JsonEncodedText.Encode("extraBrainSlider");
        public static readonly JsonEncodedText avatarCounter = JsonEncodedText.Encode("avatarCounter");
    }
}
