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
GEMS = (100, 189, 101)            # gems on height layers 0, 1, 2
CROWNS = (102, 190, 103)
CROWN_BOXES = (116, 191, 162)


class Level:
    def __init__(self, name, rows, speed, bpm, first_downbeat):
        self.name, self.speed = name, speed
        self.cells = [[None] * 5 for _ in range(rows)]
        self.themes, self.filters, self.steer = [], [], []
        self.crown_count = None   # header crown count when it is not the number of crowns (a crown box makes it 3)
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

    def cell(self, row, col, gid, obj=0, args=None, obj_args=None):
        """A cell with its ground and object; argument strings go into the data as the editor writes them."""
        self.cells[row][col] = [gid, obj] if args is None and obj_args is None else [gid, obj, args or "n", obj_args or "n"]

    def span(self, first, last, cols, gid=GROUND):
        """Ground gid on the given columns of rows first..last (inclusive), replacing what was there."""
        for row in range(first, last + 1):
            for c in cols:
                self.cells[row][c] = [gid, 0]

    def void(self, first, last, cols=range(5)):
        for row in range(first, last + 1):
            for c in cols:
                self.cells[row][c] = None

    def obj(self, row, col, obj, obj_args=None):
        assert self.cells[row][col] is not None, f"object at {row},{col} needs ground"
        c = self.cells[row][col]
        if obj_args is None:
            c[1] = obj
        else:
            self.cells[row][col] = [c[0], obj, c[2] if len(c) > 2 else "n", obj_args]

    def theme(self, row, theme_id):
        self.themes.append(f"1:{row},{theme_id}:0,0")

    def filter(self, row, *texts):
        self.filters.append(":".join([f"2:{row}", *texts]))

    def check_steering(self):
        """Fair for a human: steering changes at least a beat apart."""
        rows = sorted(r for r, _ in self.steer)
        for a, b in zip(rows, rows[1:]):
            assert b - a >= self.beat_rows - 0.01, f"{self.name}: steering changes at rows {a} and {b} are less than a beat apart"

    def count(self, obj):
        ids = obj if isinstance(obj, tuple) else (obj,)
        return sum(1 for r in self.cells for c in r if c is not None and c[1] in ids)

    def write(self, music_title):
        folder = os.path.join(ROOT, self.name.replace(" ", ""))
        os.makedirs(folder, exist_ok=True)
        length = max(i for i, r in enumerate(self.cells) if any(c is not None for c in r)) + 1
        gems = self.count(GEMS)
        crowns = self.count(CROWNS) if self.crown_count is None else self.crown_count
        header = ["BQX380-1b", self.name, "<color=#7FD4FF>Veltrun</color>", "null", f"{self.speed:.3f}",
                  str(length), str(gems), str(crowns), "false", music_title, "Veltrun"]
        lines = []
        for r in self.cells[:length]:
            out = []
            for c in r:
                if c is None:
                    out.append("0")
                elif len(c) > 2:
                    out.append(f"{c[0]}:{c[1]}:{c[2]}:{c[3]}")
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
        print(f"{self.name}: {length} rows, {gems} gems, {crowns} crowns -> {folder}")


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


# Ground and object IDs of the later levels (see the content catalogue).
FRAGILE_GROUPS, MOVERS, AUTO_MOVERS = (9, 10, 11), (12, 13, 14), (15, 16, 17)
UPPER = 44
SUPER_JUMP, FLIGHT, CLIMB, DESTROY, HIDING, STEER_SWITCH, SPEED_UP, SLOW_DOWN = 50, 51, 52, 53, 54, 55, 56, 57
MODE_1, MODE_2, GATE_1, GATE_2 = 58, 59, 35, 36
PAD_LEFT, PAD_FORWARD, PAD_RIGHT, PAD_BACK = 60, 61, 62, 63
AUTO_LEFT, AUTO_FORWARD, AUTO_RIGHT, AUTO_BACK = 108, 109, 110, 111
TURRET, PLATE, LASER_BLOCK, DOOR = 64, 65, 66, 67


def fragile_bridge(lv, first, last, cols, start=0):
    """One-row fragile groups one after another: each falls once the ball has rolled off it."""
    for k, row in enumerate(range(first, last + 1)):
        lv.span(row, row, cols, FRAGILE_GROUPS[(start + k) % 3])


def switchyard():
    """Medium: collapsing bridges and moving rails, plates that open doors and switch lasers off, turrets,
    power-ups, a climb to the upper floor and back, two crowns and a crown box."""
    lv = Level("Switchyard", 720, 8.533, 128, 1.875)
    b = lv.beat_row
    steer = lv.steer
    end = b(156)
    lv.span(0, end, range(1, 4))
    lv.span(0, b(4), range(5))

    # Intro: open track, gems on the beats.
    for k in (4, 6, 8, 10):
        lv.obj(b(k) + 1, 2, GEM)
    steer.append((2, 0))
    steer.append((b(12) - 4, -1))
    lv.obj(b(12) + 1, 1, GEM)
    lv.obj(b(14) + 1, 1, GEM)
    steer.append((b(15) - 2, 0))

    # Build: a bridge that falls away row by row behind the ball.
    lv.void(b(16), b(24) - 1)
    fragile_bridge(lv, b(16), b(24) - 1, range(1, 4))
    lv.obj(b(18) + 1, 2, GEM)
    lv.obj(b(20) + 1, 2, GEM)
    lv.obj(b(22) + 1, 2, GEM)

    # A rail that the forward pad pushes one row ahead, over the gap at its end.
    r = b(26)
    lv.void(r - 2, r + 4)
    lv.span(r - 2, r - 1, [2])
    lv.span(r, r + 3, [2], MOVERS[0])
    lv.obj(r, 2, PAD_FORWARD)
    # A rail that the left pad pushes aside: lean left onto its edge before the pad, then follow it.
    r = b(30)
    lv.void(r - 4, r + 8)
    lv.span(r - 4, r + 8, [2], MOVERS[1])
    lv.obj(r, 2, PAD_LEFT)
    lv.span(r + 9, r + 9, [1])
    steer.append((r - 4, -0.45))
    steer.append((r + 1, -1))
    lv.obj(r + 5, 2, GEM)
    steer.append((b(34) - 4, 0))

    # A yard chain: the pushed rail sets off two auto-movers, the last one fills the hole in the ball's column.
    r = b(37)
    lv.void(r, r + 2)
    lv.cell(r, 1, MOVERS[0]); lv.cell(r, 2, MOVERS[0], PAD_LEFT); lv.cell(r, 3, GROUND)
    lv.cell(r + 1, 0, AUTO_MOVERS[0], AUTO_FORWARD); lv.cell(r + 1, 2, GROUND); lv.cell(r + 1, 3, GROUND)
    lv.cell(r + 2, 1, AUTO_MOVERS[1], AUTO_RIGHT)
    lv.obj(b(39) + 1, 2, GEM)

    # Second bridge, stepping one column right halfway.
    lv.void(b(40), b(48) - 1)
    fragile_bridge(lv, b(40), b(44) - 1, range(1, 4))
    fragile_bridge(lv, b(44), b(48) - 1, range(2, 5), start=1)
    steer.append((b(43), 1))
    lv.obj(b(45) + 1, 3, GEM)
    lv.obj(b(47), 3, GEM)

    # Drop: the plate on the left opens the closed door in the middle.
    lv.theme(0, 6)
    lv.theme(b(48) - 1, 2)
    steer.append((b(49) - 4, -1))
    lv.obj(b(50), 1, PLATE, "af_2")
    steer.append((b(52) - 4, 0))
    lv.obj(b(54), 2, DOOR, "2_t")
    lv.obj(b(55) + 1, 2, GEM)
    # A plate in the middle that would close the open door: go round it on the right.
    steer.append((b(57) - 4, 1))
    lv.obj(b(58), 2, PLATE, "bt_3")
    lv.obj(b(58) + 1, 3, GEM)
    steer.append((b(60) - 4, 0))
    lv.obj(b(62), 2, DOOR, "3_f")

    # A laser across the track, switched off by the plate on the right.
    r = b(66)
    lv.span(r, r, [0, 4])
    lv.obj(r, 0, LASER_BLOCK, "9_fa/1_ta/9_fa")
    lv.obj(r, 4, LASER_BLOCK, "1_ta/9_fa/9_fa")
    steer.append((b(63), 1))
    lv.obj(b(64), 3, PLATE, "af_1")
    steer.append((b(67), 0))
    lv.obj(b(68) + 1, 2, GEM)

    # Two turrets facing each other hold the middle; slip past on the outside.
    r = b(74)
    lv.span(r - 8, r + 8, range(5))
    lv.obj(r, 3, TURRET, "nt_4_6")
    lv.obj(r, 1, TURRET, "it_4_6")
    steer.append((b(72), 2))
    lv.obj(r, 4, GEM)
    steer.append((b(75), 0))

    # Break: a super jump carries the ball over a gap held by two turrets.
    lv.theme(b(80) - 1, 1)
    r = b(80)
    lv.obj(r, 2, SUPER_JUMP)
    lv.void(r + 2, r + 8)
    for t in (r + 3, r + 5):
        lv.span(t, t, [4])
        lv.obj(t, 4, TURRET, "nt_5_6")
    # Steering switch: the controls are mirrored until the second one.
    r = b(84)
    for c in range(1, 4):
        lv.obj(r, c, STEER_SWITCH)
    lv.obj(b(86) + 1, 1, GEM)
    steer.append((b(85) - 2, -1))
    # Speed up, then slow down: 14 fast rows and 10 slow ones take as long as 24 at the level's speed.
    r = b(88)
    lv.obj(r, 1, SPEED_UP)
    lv.obj(r + 14, 1, SLOW_DOWN)
    lv.obj(b(88) + 8, 1, GEM)
    steer.append((b(93) - 2, 0))
    r = b(94)
    for c in range(1, 4):
        lv.obj(r, c, STEER_SWITCH)

    # Build 2: climb to the upper floor, take the crown up there, drop back down.
    r = b(96)
    lv.obj(r, 2, CLIMB)
    lv.span(r + 1, b(108) - 1, range(1, 4), UPPER)
    lv.obj(b(100) + 1, 2, GEM)
    steer.append((b(101), -1))
    lv.obj(b(103), 1, CROWN)
    steer.append((b(104), 0))
    lv.obj(b(106) + 1, 2, GEM)

    # Drop 2: a rail pushed right, then a laser switched off on the way, then the second door.
    lv.theme(b(112) - 1, 5)
    r = b(114)
    lv.void(r - 4, r + 8)
    lv.span(r - 4, r + 8, [2], MOVERS[2])
    lv.obj(r, 2, PAD_RIGHT)
    lv.span(r + 9, r + 9, [3])
    steer.append((r - 4, 0.45))
    steer.append((r + 1, 1))
    r = b(120)
    lv.span(r, r, [0, 4])
    lv.obj(r, 0, LASER_BLOCK, "9_fa/6_ta/9_fa")
    lv.obj(r, 4, LASER_BLOCK, "6_ta/9_fa/9_fa")
    lv.obj(b(118), 3, PLATE, "af_6")
    steer.append((b(122), 0))
    steer.append((b(123), -1))
    lv.obj(b(124), 1, PLATE, "af_7")
    steer.append((b(125), 0))
    lv.obj(b(127), 2, DOOR, "7_t")
    # Out to the right edge for the second crown, over a bridge that falls away.
    lv.void(b(128), b(136) - 1)
    fragile_bridge(lv, b(128), b(136) - 1, range(1, 5))
    steer.append((b(129), 1))
    steer.append((b(131), 2))
    lv.obj(b(132), 4, CROWN)
    steer.append((b(133), 1))
    steer.append((b(135), 0))
    lv.obj(b(140), 2, 116)
    lv.crown_count = 3

    # Outro: open track to the end.
    lv.span(b(144), end, range(5))
    for k in (146, 148, 150):
        lv.obj(b(k) + 1, 2, GEM)
    lv.steer.sort()
    lv.check_steering()
    lv.write("Switchyard")


if __name__ == "__main__":
    first_steps()
    switchyard()
