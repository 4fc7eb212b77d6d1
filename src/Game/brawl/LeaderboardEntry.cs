/*
 * SetPlayerIndex places the row by rank, and the two set-up methods fill in name and score, with
 * one colour scheme for play and another for the end. Both recognise the player's row by comparing
 * its name with GameLeaderBoard.PlayerName.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>One row of the live leaderboard: rank, name and score on a background that marks the player.</summary>
public class LeaderboardEntry : Component
{
    public Text? txtPlayerIndex, txtPlayerName, txtPlayerScore;
    public Color defaultColor = Color.FromBytes(10, 10, 10, 130);
    public Color selectedColor = Color.FromBytes(255, 211, 0, 255);

    /// <summary>
    /// The background is the image on the name label's parent, looked up at each use; without it
    /// the row keeps its colour.
    /// </summary>
    Image? Background => txtPlayerName?.transform.parent?.GetComponent<Image>();

    /// <summary>
    /// The index counts from 0 and rows are 55 apart: index 0 shows "1" at y 110, index 2 shows "3"
    /// at y 0.
    /// </summary>
    public void SetPlayerIndex(int index)
    {
        if (txtPlayerIndex) txtPlayerIndex!.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        if (transform is RectTransform rt) rt.anchoredPosition = new Vector2(-100, 110 - 55 * index);
    }

    public void SetUpEntry(string name, int score)
    {
        if (Background is { } bg) bg.color = name == GameLeaderBoard.PlayerName ? selectedColor : defaultColor;
        if (txtPlayerName) txtPlayerName!.text = name;
        if (txtPlayerScore) txtPlayerScore!.text = score.ToString(CultureInfo.InvariantCulture);
    }

    public void GameEndSetUpEntry(string name, int score)
    {
        if (Background is { } bg) bg.color = name == GameLeaderBoard.PlayerName ? new Color(1, 0.92f, 0.016f, 1) : Color.white;
        if (name == GameLeaderBoard.PlayerName && txtPlayerName) txtPlayerName!.fontSize = 80;
        if (txtPlayerName) txtPlayerName!.text = name;
        if (txtPlayerScore) txtPlayerScore!.text = score.ToString(CultureInfo.InvariantCulture);
    }
}
