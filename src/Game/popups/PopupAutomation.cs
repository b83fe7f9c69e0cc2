using System.Text;
using System.Text.Json;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Table;

namespace FreeCell.Popups;

/// <summary>
/// For end-to-end tests only, and only while the table's automation file is on: next to that file,
/// writes "&lt;file&gt;.popups.json" with the top popup, the screen rectangle of every button the
/// player can press in the popup layer, and the settings and theme choice held by the model.
/// </summary>
public sealed class PopupAutomation : Component, IUpdatable
{
    private long _lastRequests = -1;
    private readonly List<Button> _buttons = new();
    private readonly MemoryStream _buffer = new();

    public void Update()
    {
        string? table = AutomationHook.OutputPath;
        if (table == null) return;
        long requests = Redraw.Instance.Requests;
        if (requests == _lastRequests) return;
        _lastRequests = requests;
        try
        {
            AtomicFile.Default.WriteAllText(table + ".popups.json", Snapshot());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The popup automation file could not be written: " + e.Message);
        }
    }

    /// <summary>The game-number field as the player sees it: its text, selection, focus and the refusal under it.</summary>
    private static void WriteChooser(Utf8JsonWriter w, PopupSelectLevel chooser)
    {
        var field = chooser.Visible._inputField;
        w.WriteStartObject("chooser");
        w.WriteString("text", field.Text);
        w.WriteString("selected", field.SelectedText);
        w.WriteNumber("caret", field.CaretPosition);
        w.WriteBoolean("focused", field.IsFocused);
        w.WriteString("refusal", chooser.Refusal);
        w.WriteEndObject();
    }

    public string Snapshot()
    {
        _buffer.SetLength(0);
        using (var w = new Utf8JsonWriter(_buffer))
        {
            var manager = PopupManager.Instance;
            var model = GameModel.Instance;
            w.WriteStartObject();
            w.WriteString("top", manager?.GetPopupOnTopStack()?.PopupType.ToString() ?? "none");
            w.WriteBoolean("topReady", manager?.GetPopupOnTopStack()?.IsPopupInited ?? false);
            w.WriteString("freeCell", model.SettingData.FreecellLocation.ToString());
            w.WriteNumber("background", model.IdBgSelected);
            w.WriteNumber("cardFace", model.IdCardFaceSelected);
            if (manager?.GetPopupOnTopStack() is PopupSelectLevel chooser) WriteChooser(w, chooser);
            w.WriteStartArray("buttons");
            _buttons.Clear();
            Node.GetComponentsInChildren(false, _buttons);
            foreach (var button in _buttons)
            {
                if (button.Node is not RectNode rect || !button.IsInteractable || !rect.ActiveInHierarchy) continue;
                var bounds = rect.WorldBounds;
                var a = Scene.Instance.CanvasToScreen(Scene.WorldToCanvas(bounds.Min));
                var b = Scene.Instance.CanvasToScreen(Scene.WorldToCanvas(bounds.Max));
                w.WriteStartObject();
                w.WriteString("name", rect.Name);
                w.WriteNumber("x", MathF.Round((a.X + b.X) / 2f, 1));
                w.WriteNumber("y", MathF.Round((a.Y + b.Y) / 2f, 1));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length);
    }
}
