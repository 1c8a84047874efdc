/*
 * Builds a hidden panel of score terms over the review cards, together with the button that opens
 * and closes it. The rows and the total are created once in the constructor, and later calls only
 * rewrite, recolour, show or hide them. A rated or resumed game closes the panel and refills it
 * from the score book, while a language change refills it for the game last judged. The button
 * only switches visibility, so the text must already be filled when it is pressed.
 */
using IndieForge.Game.Core.Events;
using IndieForge.Game.Insight;
using IndieForge.Game.Interface.Screens;
using IndieForge.Game.Localisation;
using IndieForge.Game.Platform.Scene;

namespace IndieForge.Game.Interface.Presenters;

/// <summary>
/// "Why this score" on the rating panel: a button beside the title that lays the score's terms,
/// as the rule worked them out, over the review cards, and takes them away again.
/// </summary>
public sealed class ScoreTermsPresenter
{
    /// <summary>
    /// The rows built up front, and so the most lines that can be shown; shorter lists hide the
    /// rest.
    /// </summary>
    public const int Rows = 8;

    private readonly ScoreBook _scores;
    private readonly ScoreTermsText _text;
    private readonly Func<NumberFormat> _numbers;
    /// <summary>
    /// The game last judged, or -1 before the first one, which Fill treats as having no terms.
    /// </summary>
    private int _game = -1;

    public ScoreTermsPresenter(RatingScreen rating, ScoreBook scores, ScoreTermsText text, GameEvents events, Func<NumberFormat> numbers)
    {
        ArgumentNullException.ThrowIfNull(rating);
        ArgumentNullException.ThrowIfNull(events);
        _scores = scores;
        _text = text;
        _numbers = numbers;
        var content = rating.Content;
        var row = rating.CardRow;

        // The title makes room for the button beside it.
        content["Title"].SizeDelta = new Vec2(row.SizeDelta.X - 260, content["Title"].SizeDelta.Y);
        Why = Ui.Button(content, "Why", "UI_WHY_BUTTON", Toggle, primary: false).Node;
        Why.Place(1, 0, 240, 40, -Theme.PanelPadding, Theme.PanelPadding);
        Terms = content.Add("Terms").Place(0.5f, 0, row.SizeDelta.X, row.SizeDelta.Y, 0, 76);
        Terms.AddComponent(new Image { Color = Theme.SurfaceRaised, CornerRadius = Theme.RadiusButton });
        var lines = new List<(TextLabel, TextLabel)>();
        for (var i = 0; i < Rows; i++)
        {
            // Rows are 30 high on a step of 34, leaving a gap of 4: row 2 starts 68 below the
            // first.
            var y = Theme.Space4 + (i * 34);
            var name = Ui.Label(Terms, "Term" + Formats.Int(i), "", Theme.TextBody);
            name.Node.Place(0, 0, row.SizeDelta.X - 200, 30, Theme.Space5, y);
            var amount = Ui.Label(Terms, "Amount" + Formats.Int(i), "", Theme.TextBody, Theme.Text, TextAlign.End);
            amount.Node.Place(1, 0, 140, 30, -Theme.Space5, y);
            lines.Add((name, amount));
        }

        Lines = lines;
        var total = Ui.Label(Terms, "Total", "", Theme.TextButton, Theme.Accent, TextAlign.End);
        total.Bold = true;
        total.Node.Place(1, 1, 400, 30, -Theme.Space5, -Theme.Space3);
        Total = total;
        Terms.SetActive(false);
        events.Subscribe<GameRated>(e => Judged(e.Game));
        events.Subscribe<RatingResumed>(e => Judged(e.Game));
        events.Subscribe<LanguageChanged>(_ => Fill());
    }

    public Node Why { get; }

    /// <summary>The terms laid over the cards, one row per term, and the total.</summary>
    public Node Terms { get; }

    public IReadOnlyList<(TextLabel Name, TextLabel Amount)> Lines { get; }

    public TextLabel Total { get; }

    private void Judged(int game)
    {
        // Set before Fill, which reads it.
        _game = game;
        // Closed before the caption is chosen, since ShowCaption reads the panel's state; a new
        // game thus starts on its reviews.
        Terms.SetActive(false);
        ShowCaption();
        Fill();
    }

    private void Toggle()
    {
        Terms.SetActive(!Terms.ActiveSelf);
        ShowCaption();
    }

    /// <summary>The button says where it leads: to the terms, or back to the reviews.</summary>
    private void ShowCaption()
    {
        var caption = Why["Label"].Require<TextTranslator>();
        caption.key = Terms.ActiveSelf ? "UI_WHY_BACK" : "UI_WHY_BUTTON";
        caption.ApplyTranslation();
    }

    private void Fill()
    {
        var terms = _game >= 0 ? _scores.Of(_game) : null;
        // Without terms there is nothing to open, so the button goes too.
        Why.SetActive(terms is not null);
        var lines = terms is { } t ? _text.Lines(t) : [];
        for (var i = 0; i < Lines.Count; i++)
        {
            var (name, amount) = Lines[i];
            name.Node.SetActive(i < lines.Count);
            amount.Node.SetActive(i < lines.Count);
            if (i < lines.Count)
            {
                name.Text = lines[i].Text;
                // The first line is a plain number in the neutral colour; later ones carry a sign,
                // red below zero and green otherwise, zero included.
                amount.Text = i == 0 ? _numbers().Number(lines[i].Amount) : _text.Signed(lines[i].Amount);
                amount.Color = i == 0 ? Theme.Text : lines[i].Amount < 0 ? Theme.Bad : Theme.Good;
            }
        }

        Total.Text = terms is { } s ? _text.Total(s) : "";
    }
}
