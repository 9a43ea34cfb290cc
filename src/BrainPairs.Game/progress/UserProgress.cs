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

    private static UserProgress? current;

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
    private Sprite[]? imageType;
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

    /// <summary>The single record, loaded from the preference store on first read.</summary>
    public static UserProgress Current => current ??= Load();

    /// <summary>Forgets the loaded record so the next read loads again (a new process in tests).</summary>
    public static void ResetForNewProcess() => current = null;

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

    /// <summary>The pictures of the current picture set, in picture-index order (a copy in and out).</summary>
    public Sprite[] ImageType
    {
        get => imageType is null ? Array.Empty<Sprite>() : (Sprite[])imageType.Clone();
        set { imageType = value is null ? null : (Sprite[])value.Clone(); Raise(); }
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

    /// <summary>Writes the whole record to the preference store.</summary>
    public static void Save() => Services.Preferences.SetString(StoreKey, Current.ToJson());

    private void Raise() => ProgressUpdate?.Invoke();

    /// <summary>The record's JSON text, keys in stored order.</summary>
    public string ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(1024);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
        w.WriteNumber("row", row);
        w.WriteNumber("col", col);
        w.WriteBoolean("pausegame", pausegame);
        w.WriteBoolean("gameover", gameover);
        if (typeName is null) w.WriteNull("typeName"); else w.WriteString("typeName", typeName);
        w.WriteStartArray("field");
        foreach (var v in field) w.WriteNumberValue(v);
        w.WriteEndArray();
        w.WriteNumber("correct_counter", correct_counter);
        w.WriteNumber("level_counter", level_counter);
        w.WriteNumber("timeLeft", timeLeft);
        w.WriteNumber("timer_time", timer_time);
        if (imageType is null) w.WriteNull("imageType");
        else
        {
            w.WriteStartArray("imageType");
            foreach (var s in imageType) w.WriteStringValue(s?.Name);
            w.WriteEndArray();
        }
        w.WriteNumber("trial", trial);
        w.WriteNumber("extraTime", extraTime);
        w.WriteNumber("extraTrial", extraTrial);
        w.WriteNumber("clue_val", clue_val);
        w.WriteNumber("openCards_val", openCards_val);
        w.WriteBoolean("setPowerValues", setPowerValues);
        w.WriteBoolean("rewardAwarded", rewardAwarded);
        w.WriteBoolean("closeRewarded", closeRewarded);
        w.WriteBoolean("soundStatus", soundStatus);
        w.WriteNumber("wrong_over_counter", wrong_over_counter);
        w.WriteNumber("bonusLevel", bonusLevel);
        w.WriteBoolean("bonusStatus", bonusStatus);
        w.WriteNumber("slider_val", slider_val);
        w.WriteNumber("iq_val", iq_val);
        w.WriteBoolean("setSliderStatus", setSliderStatus);
        w.WriteBoolean("startSlider", startSlider);
        w.WriteBoolean("extraBrainSlider", extraBrainSlider);
        w.WriteNumber("avatarCounter", avatarCounter);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static UserProgress Load()
    {
        var text = Services.Preferences.GetString(StoreKey) ?? "{}";
        Services.Log.Info("UserProgress : " + text);
        return FromJson(text);
    }

    /// <summary>A record from JSON text: every key present sets its field, the rest keep their initial values.</summary>
    public static UserProgress FromJson(string text)
    {
        var p = new UserProgress();
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return p;
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            var value = prop.Value;
            switch (prop.Name)
            {
            case "row": p.row = ReadInt(value); break;
            case "col": p.col = ReadInt(value); break;
            case "pausegame": p.pausegame = value.ValueKind == JsonValueKind.True; break;
            case "gameover": p.gameover = value.ValueKind == JsonValueKind.True; break;
            case "typeName": p.typeName = value.ValueKind == JsonValueKind.String ? value.GetString() : null; break;
            case "field": p.field = ReadIntArray(value); break;
            case "correct_counter": p.correct_counter = ReadInt(value); break;
            case "level_counter": p.level_counter = ReadInt(value); break;
            case "timeLeft": p.timeLeft = ReadFloat(value); break;
            case "timer_time": p.timer_time = ReadFloat(value); break;
            case "imageType": p.imageType = ReadPictures(value); break;
            case "trial": p.trial = ReadInt(value); break;
            case "extraTime": p.extraTime = ReadInt(value); break;
            case "extraTrial": p.extraTrial = ReadInt(value); break;
            case "clue_val": p.clue_val = ReadInt(value); break;
            case "openCards_val": p.openCards_val = ReadInt(value); break;
            case "setPowerValues": p.setPowerValues = value.ValueKind == JsonValueKind.True; break;
            case "rewardAwarded": p.rewardAwarded = value.ValueKind == JsonValueKind.True; break;
            case "closeRewarded": p.closeRewarded = value.ValueKind == JsonValueKind.True; break;
            case "soundStatus": p.soundStatus = value.ValueKind == JsonValueKind.True; break;
            case "wrong_over_counter": p.wrong_over_counter = ReadInt(value); break;
            case "bonusLevel": p.bonusLevel = ReadInt(value); break;
            case "bonusStatus": p.bonusStatus = value.ValueKind == JsonValueKind.True; break;
            case "slider_val": p.slider_val = ReadInt(value); break;
            case "iq_val": p.iq_val = ReadInt(value); break;
            case "setSliderStatus": p.setSliderStatus = value.ValueKind == JsonValueKind.True; break;
            case "startSlider": p.startSlider = value.ValueKind == JsonValueKind.True; break;
            case "extraBrainSlider": p.extraBrainSlider = value.ValueKind == JsonValueKind.True; break;
            case "avatarCounter": p.avatarCounter = ReadInt(value); break;
            }
        }
        return p;
    }

    private static int ReadInt(JsonElement v) => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : 0;

    private static float ReadFloat(JsonElement v) => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) ? f : 0f;

    private static int[] ReadIntArray(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) return Array.Empty<int>();
        var list = new List<int>();
        foreach (var e in v.EnumerateArray()) list.Add(ReadInt(e));
        return list.ToArray();
    }

    private static Sprite[]? ReadPictures(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) return null;
        var list = new List<Sprite>();
        foreach (var e in v.EnumerateArray())
            list.Add(new Sprite(e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "", Array.Empty<SpriteLayer>()));
        return list.ToArray();
    }
}
