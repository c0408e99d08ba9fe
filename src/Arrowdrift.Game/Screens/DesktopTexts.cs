/*
 * Keeps the wording for the desktop controls, help, About panel, confirmations and window title as
 * a table of key, English and Russian. The rows hold no logic, yet many describe behaviour that
 * lives elsewhere: the pause tooltips name Esc, for instance, because GameScreen.Update flips the
 * pause toggle on the back key. A change to a shortcut, or to what a question keeps or deletes,
 * therefore needs its text changed here as well, in both languages. Blank lines divide the rows by
 * screen, and the tooltips come last.
 */
namespace Arrowdrift.Game.Screens;

/// <summary>The texts of the desktop's own screens and shortcuts: help, About, tooltips, questions, the window title.</summary>
internal static class DesktopTexts
{
    /// <summary>
    /// Keys are the contract with callers, so rewording a text is free but renaming a key is not.
    /// Each "help.key" row has a "help.do" row with the same ending, the first naming the keys and
    /// the second their effect; in the slots pair, 0 stands for slot 10. The "tip.music" endings
    /// name the present state while the text names what a press does, so "on" reads "Turn the music
    /// off". The two "about.uses" rows form one sentence. Only "window.title.score" and
    /// "about.version" take arguments: a score of 120 goes in as {1}, giving "— score 120" after
    /// {0}.
    /// </summary>
    public static readonly (string Key, string English, string Russian)[] Rows =
    [
        ("ads.badge", "Ad", "Реклама"),
        ("settings.adplaceholders", "Show ad placeholders", "Заглушки рекламы"),

        ("newgame.hint", "The game in progress will be lost. Enter starts anew, Esc goes back", "Начатая игра пропадёт. Enter — начать, Esc — вернуться"),
        ("quit.hint.game", "The game is kept to continue. Enter quits, Esc stays", "Игра сохранится, её можно продолжить. Enter — выйти, Esc — остаться"),

        ("window.title.score", "{0} — score {1}", "{0} — счёт {1}"),

        ("menu.help", "Help", "Справка"),
        ("pause.stats", "Statistics", "Статистика"),
        ("pause.help", "Help", "Справка"),

        ("help.title", "Help and keys", "Справка и клавиши"),
        ("help.rules.1", "Drag a piece onto four empty cells: every block slides along its arrow.", "Перетащите фигуру на четыре пустые клетки: каждый блок скользит по стрелке."),
        ("help.rules.2", "Three or more blocks of one color together vanish and score; chains score more.", "Три и больше блоков одного цвета рядом исчезают и дают очки, цепочки — больше."),
        ("help.rules.3", "The game ends when no piece fits anywhere.", "Игра окончена, когда фигуре некуда встать."),
        ("help.keys", "Keys", "Клавиши"),
        ("help.key.drag", "Mouse", "Мышь"),
        ("help.do.drag", "Drag a piece onto the board", "Перетащить фигуру на поле"),
        ("help.key.right", "Right button", "Правая кнопка"),
        ("help.do.right", "Call a drag off", "Отменить перетаскивание"),
        ("help.key.slots", "1 – 9, 0", "1 – 9, 0"),
        ("help.do.slots", "Pick up the piece in slot 1 – 10", "Взять фигуру из ячейки 1 – 10"),
        ("help.key.arrows", "Arrow keys", "Стрелки"),
        ("help.do.arrows", "Move the piece you hold", "Двигать взятую фигуру"),
        ("help.key.drop", "Enter, Space", "Enter, пробел"),
        ("help.do.drop", "Put the piece down; press the chosen control", "Поставить фигуру; нажать выбранную кнопку"),
        ("help.key.escape", "Esc", "Esc"),
        ("help.do.escape", "Put the piece back, close a panel, pause", "Вернуть фигуру, закрыть окно, пауза"),
        ("help.key.hint", "H", "H"),
        ("help.do.hint", "Hint: the placement that scores most", "Подсказка: самый выгодный ход"),
        ("help.key.undo", "Ctrl+Z", "Ctrl+Z"),
        ("help.do.undo", "Take the last move back", "Отменить последний ход"),
        ("help.key.stats", "S", "S"),
        ("help.do.stats", "High scores and statistics", "Рекорды и статистика"),
        ("help.key.tab", "Tab, Shift+Tab", "Tab, Shift+Tab"),
        ("help.do.tab", "Go from control to control", "Переходить между кнопками"),
        ("help.key.fullscreen", "F11, Alt+Enter", "F11, Alt+Enter"),
        ("help.do.fullscreen", "Full screen and back", "Во весь экран и обратно"),
        ("help.key.newgame", "Ctrl+N", "Ctrl+N"),
        ("help.do.newgame", "New game", "Новая игра"),
        ("help.key.quit", "Ctrl+Q", "Ctrl+Q"),
        ("help.do.quit", "Quit", "Выйти"),
        ("help.key.help", "F1, ?", "F1, ?"),
        ("help.do.help", "This help", "Эта справка"),
        ("help.about", "About", "Об игре"),
        ("help.howto", "How to play", "Как играть"),
        ("help.opening", "Watch the opening", "Показать заставку"),
        ("help.close", "Close", "Закрыть"),

        ("about.title", "About Arrowdrift", "Об игре Arrowdrift"),
        ("about.version", "Version {0}", "Версия {0}"),
        ("about.licence", "© The Arrowdrift developers. All rights reserved.", "© Разработчики Arrowdrift. Все права защищены."),
        ("about.made", "Pictures, music and sounds are made by the game's own code.", "Картинки, музыку и звуки создаёт код самой игры."),
        ("about.uses.1", "Built with raylib and Raylib-cs (zlib licence)", "Сделано на raylib и Raylib-cs (лицензия zlib)"),
        ("about.uses.2", "and StbImageSharp (Unlicense or MIT).", "и StbImageSharp (Unlicense или MIT)."),
        ("about.font", "Text is set in DejaVu Sans or the system's sans font.", "Текст набран шрифтом DejaVu Sans или системным."),
        ("about.page", "Open the web page", "Открыть сайт"),
        ("about.close", "Close", "Закрыть"),

        ("stats.reset", "Reset", "Сбросить"),
        ("stats.reset.question", "Reset the statistics?", "Сбросить статистику?"),
        ("stats.reset.hint", "Every high score and figure here is deleted. Enter resets, Esc goes back", "Все рекорды и цифры здесь удалятся. Enter — сбросить, Esc — вернуться"),
        ("stats.reset.yes", "Reset", "Сбросить"),
        ("stats.reset.no", "Keep", "Оставить"),

        ("tip.pause", "Pause (Esc)", "Пауза (Esc)"),
        ("tip.resume", "Play on (Esc)", "Продолжить (Esc)"),
        ("tip.music.on", "Turn the music off", "Выключить музыку"),
        ("tip.music.off", "Turn the music on", "Включить музыку"),
        ("tip.hint", "Hint (H)", "Подсказка (H)"),
        ("tip.undo", "Take the last move back (Ctrl+Z)", "Отменить последний ход (Ctrl+Z)"),
        ("tip.close", "Close (Esc)", "Закрыть (Esc)"),
    ];
}
