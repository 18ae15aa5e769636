using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Data;

namespace Kordavan.Game.Devtools;

/// <summary>
/// What the check scenes that write a seeded save share: they run only in a fresh data folder and
/// refuse one that already holds a save, and they lay out a title, a note and a row of buttons.
/// </summary>
public static class FreshSaveCheck
{
    /// <summary>The note shown when the folder already holds a save.</summary>
    public static string Refusal(string title) => "数据目录里已有存档，" + title + "只在新的数据目录里运行（--data-dir 指向一个空目录）";

    /// <summary>True, with the save cached for seeding, when the data folder holds no save yet.</summary>
    public static bool Claim()
    {
        if (Storage.Save.FileExists) return false;
        SaveFile.CacheFile();
        return true;
    }

    /// <summary>Claims the folder for seeding, or refuses it (logged and shown on the note) when it holds a save.</summary>
    public static bool Begin(string name, string title, Text? note)
    {
        if (Claim()) return true;
        Refuse(name, title, note);
        return false;
    }

    /// <summary>Logs the refusal and shows it on the note; the save is left untouched.</summary>
    public static void Refuse(string name, string title, Text? note)
    {
        Log.Error("{0}: the data folder already holds a save ({1}); it is left untouched", name, Storage.Save.FullPath);
        if (note.Exists()) note!.Value = Refusal(title);
    }

    /// <summary>The check's page: the home's page colour, the popup camera rig, a canvas and the title.</summary>
    public static Canvas Page(string name, string title)
    {
        RenderSettings.ClearColor = HomeUi.Page;
        if (Framework.AssetManager.Load(HomeDialogTemplates.PopupCameraRig) is { } rig) Objects.Instantiate(rig);
        var canvas = UiFactory.CreateCanvas(name + "Canvas");
        HomeUi.Label(canvas.Transform, "Title", title, 60, HomeUi.Gold, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 90));
        return canvas;
    }

    /// <summary>A bare page with only a centred note, for the checks that go straight on to the home scene.</summary>
    public static Text NotePage(string name)
    {
        RenderSettings.ClearColor = HomeUi.Page;
        var canvas = UiFactory.CreateCanvas(name + "Canvas");
        var note = HomeUi.Label(canvas.Transform, "Note", "", 40, HomeUi.Ink, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 300));
        note.Wrap = true;
        return note;
    }

    /// <summary>The wrapping note above the button row.</summary>
    public static Text Note(Transform parent)
    {
        var note = HomeUi.Label(parent, "Note", "", 36, HomeUi.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1000, 300));
        note.Wrap = true;
        return note;
    }

    /// <summary>A grid of buttons along the bottom, one per entry but <paramref name="skip"/>, each opening its key.</summary>
    public static RectTransform Buttons(Transform parent, string name, float y, float height, (string key, string label)[] entries,
        Action<string> open, float cellWidth = 196, int columns = 5, int fontSize = 32, string? skip = null)
    {
        var cell = new Vector2(cellWidth, 90);
        var row = HomeUi.Rect(parent, name, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(1040, height));
        var grid = row.Object.AddComponent<GridLayout>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        foreach (var (key, label) in entries)
        {
            if (key == skip) continue;
            var button = UiFactory.CreateButton(row, "Open_" + key, label, HomeUi.Band, cell);
            if (button.Transform.Find("Text")?.Object.GetComponent<Text>() is { } text) text.FontSize = fontSize;
            var which = key;
            button.OnClick.AddListener(() => open(which));
        }
        return row;
    }
}
