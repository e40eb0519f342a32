#!/usr/bin/env python3
"""Writes the bundled levels' texts (Header.txt, Events.txt, Data.txt) and a winning steering script.

Rows are laid out on the music's beat: at level speed S rows per second and B beats per minute, one beat
spans S * 60 / B rows, and the music's time t is reached at z = 1.5 + S * t. A jump starts when the ball
enters its tile's row (z = row - 0.5), so a jump lands on a beat when its tile's row is 2 beyond a beat's z.

Usage: python3 tools/levels/make_levels.py   (then the game's `pack` verb builds the .bqx files; see README)
"""
import os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Veltrun.Game", "Content", "Levels")

GROUND, JUMP, MINI_JUMP = 1, 2, 29
GEM, CROWN = 100, 102


class Level:
    def __init__(self, name, rows, speed, bpm, first_downbeat):
        self.name, self.speed = name, speed
        self.cells = [[None] * 5 for _ in range(rows)]
        self.themes, self.filters, self.steer = [], [], []
        self.beat_rows = speed * 60.0 / bpm
        self.first_beat_z = 1.5 + speed * first_downbeat

    def beat_row(self, beat):
        """The row whose entry (z = row - 0.5) falls on the given beat (0 = the first downbeat)."""
        return round(self.first_beat_z + beat * self.beat_rows + 0.5)

    def ground(self, row, cols, gid=GROUND):
        for c in cols:
            if 0 <= c < 5:
                self.cells[row][c] = [gid, 0]

    def clear(self, row):
        self.cells[row] = [None] * 5

    def put(self, row, col, obj):
        assert self.cells[row][col] is not None, f"object at {row},{col} needs ground"
        self.cells[row][col][1] = obj

    def theme(self, row, theme_id):
        self.themes.append(f"1:{row},{theme_id}:0,0")

    def count(self, obj):
        return sum(1 for r in self.cells for c in r if c is not None and c[1] == obj)

    def write(self, music_title):
        folder = os.path.join(ROOT, self.name.replace(" ", ""))
        os.makedirs(folder, exist_ok=True)
        length = max(i for i, r in enumerate(self.cells) if any(c is not None for c in r)) + 1
        header = ["BQX380-1b", self.name, "<color=#7FD4FF>Veltrun</color>", "null", f"{self.speed:.3f}",
                  str(length), str(self.count(GEM)), str(self.count(CROWN)), "false", music_title, "Veltrun"]
        lines = []
        for r in self.cells[:length]:
            out = []
            for c in r:
                if c is None:
                    out.append("0")
                elif c[1]:
                    out.append(f"{c[0]}:{c[1]}")
                else:
                    out.append(str(c[0]))
            lines.append(",".join(out))
        with open(os.path.join(folder, "Header.txt"), "w", newline="\n") as f:
            f.write(";".join(header))
        with open(os.path.join(folder, "Events.txt"), "w", newline="\n") as f:
            f.write(";".join(self.themes) + ";" + ";".join(self.filters))
        with open(os.path.join(folder, "Data.txt"), "w", newline="\n") as f:
            f.write("\n".join(lines))
        with open(os.path.join(folder, "Steer.txt"), "w", newline="\n") as f:
            f.write(",".join(f"{r}:{x}" for r, x in self.steer))
        print(f"{self.name}: {length} rows, {self.count(GEM)} gems, {self.count(CROWN)} crowns -> {folder}")


def first_steps():
    """Short and forgiving: plain ground, turns made by gaps, jump tiles on the beat, gems, one crown."""
    lv = Level("First Steps", 520, 8.0, 120, 2.0)
    b = lv.beat_row
    # The safe column along the way: the track is three columns wide around it, so every turn
    # is one column at a time and the old and the new column overlap.
    turns = [(0, 2), (b(16), 1), (b(24), 0), (b(32), 1), (b(40), 2), (b(52), 3), (b(60), 4),
             (b(68), 3), (b(76), 2), (b(90), 1), (b(98), 2), (b(106), 3), (b(114), 2)]
    end = b(112) + 20

    def safe(row):
        col = 2
        for start, c in turns:
            if row >= start:
                col = c
        return col

    for row in range(end):
        c = safe(row)
        width = range(0, 5) if row < b(4) or row >= b(104) else range(c - 1, c + 2)
        lv.ground(row, width)
    for start, c in turns[1:]:
        # Steer a beat before the turn: the new column is already part of the track there.
        lv.steer.append((start - 4, c - 2))
    lv.steer.insert(0, (2, 0))

    # Jump tiles on the chorus beats, each over a two-row gap.
    jumps = [b(k) for k in list(range(48, 64, 4)) + list(range(80, 96, 4)) + [100]]
    for r in jumps:
        c = safe(r)
        cols = range(c - 1, c + 2)
        for col in cols:
            if 0 <= col < 5:
                lv.cells[r][col][0] = JUMP
        for gap in (r + 1, r + 2):
            lv.clear(gap)

    # Gems on the beats of the verse, one crown a column off the path in the chorus.
    for k in range(8, 46, 2):
        r = b(k) + 1
        if lv.cells[r][safe(r)] is not None and all(abs(r - j) > 3 for j in jumps):
            lv.put(r, safe(r), GEM)
    crown_row = b(66)
    crown_col = safe(crown_row) - 1
    lv.put(crown_row, crown_col, CROWN)
    lv.steer.append((crown_row - 6, crown_col - 2))
    lv.steer.append((crown_row + 2, safe(crown_row + 2) - 2))
    lv.steer.sort()

    lv.theme(0, 1)
    lv.theme(b(48) - 1, 3)   # the chorus
    lv.theme(b(96) - 1, 5)   # the last chorus
    lv.write("First Steps")


if __name__ == "__main__":
    first_steps()
