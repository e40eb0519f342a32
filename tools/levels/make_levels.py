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
    lv.obj(r, 0, LASER_BLOCK, "0_fa/1_ta/0_fa")
    lv.obj(r, 4, LASER_BLOCK, "1_ta/0_fa/0_fa")
    steer.append((b(63), 1))
    lv.obj(b(64), 3, PLATE, "af_1")
    steer.append((b(67), 0))
    lv.obj(b(68) + 1, 2, GEM)

    # Two turrets facing each other hold the middle; slip past on the outside.
    r = b(74)
    lv.span(r - 8, r + 8, range(5))
    lv.obj(r, 3, TURRET, "nt_0_6")
    lv.obj(r, 1, TURRET, "it_0_6")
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
        lv.obj(t, 4, TURRET, "nt_0_6")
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
    lv.obj(r, 0, LASER_BLOCK, "0_fa/6_ta/0_fa")
    lv.obj(r, 4, LASER_BLOCK, "6_ta/0_fa/0_fa")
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


# Neon Drift's extra pieces.
FRAGILE_TILE, SAFE_GROUND, SLIDE_L, SLIDE_R, LEAN_L, LEAN_R = 3, 4, 5, 6, 7, 8
MOVING_TILES, RISING_ROAD, EXTEND = range(18, 28), 28, -1
DECORATED = range(30, 40)
UP_FRAGILE_TILE, UP_JUMP, UP_GROUNDS = 42, 43, (44, 45, 46)
UP_FRAGILE_GROUPS, UP_MOVERS, UP_AUTO_MOVERS = (47, 48, 49), (50, 51, 52), (53, 54, 55)
(SPIKE, CRATES, PILLAR, WIDE_BARRIER, HURDLE, HAMMER, SAW, CUBES, CONE, HANGING, CRUSHER,
 CLOSING_WALLS) = range(1, 13)
CRYSTAL, LAMP, PLANT, ROCK, FLAG = range(20, 25)
LASER_POST, LOW_FENCE, HIGH_FENCE, RANDOM_GATES = 30, 31, 32, 37
BRIDGE, ROTATING, EFFECT, SOUND, SPEAKER, PORTAL_ARCH, RAILING, SIGN = range(40, 48)
MARKERS = (104, 105, 106, 107)
GEM_1, GEM_2, CROWN_1, CROWN_2, BOX_1, BOX_2 = 189, 101, 190, 103, 191, 162


def neon_drift():
    """Long and hard: every other ground and object kind, mode switches and gates, six themes and each
    screen filter once."""
    lv = Level("Neon Drift", 1100, 9.333, 140, 1.714286)
    b = lv.beat_row
    steer = lv.steer
    end = b(252)

    def across(row, obj, cols=range(1, 4)):
        for c in cols:
            lv.obj(row, c, obj)

    # ---- Intro: the track assembles itself. Decorated ground, sliding and leaning rows, moving tiles,
    # rising road, single fragile tiles, jump and mini jump tiles.
    lv.span(0, end, range(1, 4), DECORATED[0])
    lv.span(0, b(4), range(5), GROUND)
    steer.append((2, 0))
    for k in range(4, 12):
        lv.span(b(k), b(k + 1) - 1, range(1, 4), DECORATED[k % 10])
    lv.span(b(4), b(16) - 1, [0, 4], DECORATED[6])
    lv.obj(b(6) + 1, 2, GEM)
    for k, kind in ((8, SLIDE_L), (10, SLIDE_R)):
        lv.span(b(k), b(k) + 5, range(5), kind)
    for k, kind in ((12, LEAN_L), (14, LEAN_R)):
        lv.span(b(k), b(k) + 5, range(1, 4), kind)
    lv.obj(b(14) + 1, 2, GEM)
    for k, deco in zip((5, 7, 12, 13, 14), (CRYSTAL, LAMP, PLANT, ROCK, FLAG)):
        lv.obj(b(k) + 2, 0, deco)
        lv.obj(b(k) + 2, 4, deco)
    # Moving tiles fly into the middle column, one kind a row.
    lv.void(b(16), b(20) - 1)
    for k, row in enumerate(range(b(16), b(20))):
        lv.cell(row, 2, MOVING_TILES[k % 10])
    # A rising road, then borderless safe ground with single fragile tiles that crack under the ball.
    lv.span(b(20), b(24) - 1, range(1, 4), RISING_ROAD)
    lv.span(b(24), b(28) - 1, range(1, 4), SAFE_GROUND)
    for k in (24, 25, 26, 27):
        lv.cell(b(k), 2, FRAGILE_TILE)
    # A jump tile over a three-row gap, a mini jump over one.
    r = b(28) - 1
    lv.span(r, r, range(1, 4), JUMP)
    lv.void(r + 1, r + 3)
    r = b(30) - 1
    lv.span(r, r, range(1, 4), MINI_JUMP)
    lv.void(r + 1, r + 1)

    # ---- Build: obstacles 1-12 on the beats, a slalom on a five-wide track.
    lv.theme(0, 4)
    lv.theme(b(32) - 1, 6)
    lv.span(b(32), b(64) - 1, range(5), DECORATED[4])
    slalom = [  # (beat, ball column, {column: obstacle})
        (34, 3, {1: WIDE_BARRIER}),
        (36, 1, {3: CLOSING_WALLS}),
        (38, 3, {0: CRATES, 1: PILLAR, 2: SPIKE}),
        (40, 2, {0: HAMMER, 1: SAW, 3: CUBES, 4: CONE}),
        (42, 0, {2: CRUSHER, 3: PILLAR, 4: SPIKE}),
        (44, 2, {0: SPIKE, 1: CRATES, 3: HURDLE, 4: CONE}),
        (46, 2, {0: PILLAR, 2: HANGING, 4: PILLAR}),
        (48, 4, {2: WIDE_BARRIER}),
        (50, 2, {0: CLOSING_WALLS, 4: CRUSHER}),
    ]
    for k, col, obstacles in slalom:
        steer.append((b(k) - 6, col - 2))
        for c, o in obstacles.items():
            lv.obj(b(k), c, o)
    lv.obj(b(45), 2, GEM)
    lv.obj(b(48) + 1, 4, GEM)
    # A low laser fence across the track, cleared by a jump; a high one that only a jumping ball would hit.
    r = b(54)
    lv.span(r - 2, r - 2, range(5), JUMP)
    lv.obj(r, 0, LOW_FENCE)
    lv.obj(b(56), 0, HIGH_FENCE)
    # Laser posts leave one column, then a mini jump over a hurdle.
    steer.append((b(57), -1))
    for c in (0, 2, 3, 4):
        lv.obj(b(58), c, LASER_POST)
    steer.append((b(59), 0))
    r = b(61)
    lv.span(r - 1, r - 1, range(5), MINI_JUMP)
    across(r, HURDLE, range(5))
    lv.obj(b(62) + 1, 2, GEM)

    # ---- Drop: an extendable path over the void, an auto-mover chain, the upper floor, a flight.
    lv.theme(b(64) - 1, 7)
    lv.filter(b(64) - 1, f"{b(65)},2/1/0")        # a negative flash on the drop
    lv.void(b(64), b(72) - 1)
    r = b(64)
    # Each line is one row ahead of the base; a change of column keeps two rows where both columns hold.
    # The lines stay stacked on the base until the ball is four rows away, so the first turn comes
    # six rows past the base.
    lv.cell(r, 2, EXTEND, 0, "/".join(["0_ttt", "0_ftf", "0_ftf", "0_ftf", "0_ftf", "0_ftt", "0_ftt", "1_ftf",
                                       "1_ftf", "1_ftf", "0_ttt", "0_ttt", "-1_ftf", "-1_ftf", "-1_ftt", "-1_ftt",
                                       "0_ttt"]))
    steer.append((r + 6, 1))
    steer.append((r + 11, -1))
    steer.append((r + 15, 0))
    lv.span(r + 18, b(72) - 1, range(1, 4), DECORATED[2])
    r = b(70)
    lv.void(r, r + 15)
    lv.cell(r, 2, EXTEND, 0, "/".join(["0_ttt", "0_ftf", "0_ftf", "0_ftf", "0_ttf", "0_ttf", "-1_ftf", "-1_ftf",
                                       "-1_ftf", "0_ttt", "0_ttt", "1_ftf", "1_ftf", "0_ftt", "0_ttt"]))
    steer.append((r + 5, -1))
    steer.append((r + 10, 1))
    steer.append((r + 14, 0))

    # Auto-mover chain: the rail pushed right sets off two auto-movers; the last fills the hole.
    r = b(76)
    lv.void(r, r + 2)
    lv.cell(r, 1, GROUND); lv.cell(r, 2, MOVERS[1], PAD_RIGHT); lv.cell(r, 3, MOVERS[1])
    lv.cell(r + 1, 1, GROUND); lv.cell(r + 1, 2, GROUND); lv.cell(r + 1, 4, AUTO_MOVERS[2], AUTO_FORWARD)
    lv.cell(r + 2, 3, AUTO_MOVERS[0], AUTO_LEFT)
    # Direction markers beside the track, a rail whose back pad cannot move it (the row behind is taken)
    # and a parked auto-mover that nothing pushes.
    r = b(80)
    for row, c, marker in zip((r, r + 2, r + 4, r + 6), (0, 4, 0, 4), MARKERS):
        lv.cell(row, c, GROUND, marker)
    lv.span(b(81), b(83), [2], MOVERS[2])
    lv.obj(b(82), 2, PAD_BACK)
    lv.cell(b(84), 0, AUTO_MOVERS[1], AUTO_BACK)

    # The upper floor: climb, fragile tiles and stepping stones up there, a jump over a gap, a pushed
    # rail, an auto-mover chain, then the drop back down.
    r = b(88)
    lv.obj(r, 2, CLIMB)
    up_end = b(112) - 1
    for k in range(88, 112):
        lv.span(b(k) if k > 88 else r + 1, b(k + 1) - 1, range(1, 4), UP_GROUNDS[k % 3])
    for k in (91, 92):
        lv.cell(b(k), 2, UP_FRAGILE_TILE)
    fragile_rows = range(b(93), b(95))
    for k, row in enumerate(fragile_rows):
        lv.span(row, row, range(1, 4), UP_FRAGILE_GROUPS[k % 3])
    r = b(96)
    lv.span(r, r, range(1, 4), UP_JUMP)
    lv.void(r + 1, r + 3)
    r = b(100)
    lv.void(r, r + 4)
    lv.span(r, r + 3, [2], UP_MOVERS[0])
    lv.obj(r, 2, PAD_FORWARD)
    r = b(104)
    lv.void(r, r + 2)
    lv.cell(r, 1, UP_MOVERS[1]); lv.cell(r, 2, UP_MOVERS[1], PAD_LEFT); lv.cell(r, 3, UP_GROUNDS[0])
    lv.cell(r + 1, 0, UP_AUTO_MOVERS[0], AUTO_FORWARD); lv.cell(r + 1, 2, UP_GROUNDS[1]); lv.cell(r + 1, 3, UP_GROUNDS[1])
    lv.cell(r + 2, 1, UP_AUTO_MOVERS[1], AUTO_RIGHT)
    lv.cell(b(106), 1, UP_AUTO_MOVERS[2])
    lv.span(b(109), b(110), [3], UP_MOVERS[2])
    lv.obj(b(98) + 1, 2, GEM)
    lv.obj(b(108) + 1, 2, GEM)
    lv.span(b(112), b(116) - 1, range(1, 4), DECORATED[7])

    # A flight over the void: take the high gems, steer round the hanging blocks.
    r = b(116)
    lv.obj(r, 2, FLIGHT)
    lv.void(r + 2, r + 33)
    # The flight is on layer 2 from its fourth row to its 32nd: the high gems lie there.
    for row, col in ((b(118), 2), (b(120), 1), (b(122), 1), (b(123) + 3, 3)):
        lv.span(row, row, [col], DECORATED[8])
        lv.obj(row, col, GEM_2)
    for k, col in ((121, 2), (123, 2)):
        lv.span(b(k), b(k), [col], DECORATED[8])
        lv.obj(b(k), col, HANGING)
    steer.append((b(119) + 1, -1))
    steer.append((b(123) + 1, 1))
    steer.append((b(125) + 2, 0))

    # ---- Break: calm, grey, small. The scenery: rotating plates, speakers, railings, a spinning sign,
    # a portal arch, a sound and an effect trigger; layered crowns taken in jumps, crown boxes.
    lv.theme(b(128) - 1, 1)
    lv.filter(b(128) - 1, f"{b(132)},0/1,1,1,0/1,1,1,0.85")
    lv.span(b(128), b(160) - 1, range(5), DECORATED[9])
    lv.obj(b(129), 2, HIDING)
    for k in (130, 134, 138):
        lv.obj(b(k), 0, ROTATING)
        lv.obj(b(k), 4, ROTATING)
    for k in (132, 140):
        lv.obj(b(k), 0, SPEAKER)
        lv.obj(b(k), 4, SPEAKER)
    for k in range(136, 140):
        lv.obj(b(k), 0, RAILING)
        lv.obj(b(k), 4, RAILING)
    lv.obj(b(142), 4, SIGN)
    lv.obj(b(144), 2, PORTAL_ARCH)
    lv.obj(b(144), 1, SOUND)
    lv.obj(b(146), 2, EFFECT)
    r = b(148)
    lv.span(r, r, range(5), MINI_JUMP)
    lv.obj(r + 1, 2, CROWN_1)
    r = b(149) + 2
    lv.span(r, r, range(5), MINI_JUMP)
    lv.obj(r + 1, 2, GEM_1)
    r = b(151)
    lv.span(r, r, range(5), JUMP)
    lv.void(r + 1, r + 3)
    lv.span(r + 2, r + 2, [2])
    lv.obj(r + 2, 2, CROWN_2)
    r = b(154)
    lv.span(r, r, range(5), JUMP)
    lv.span(r + 2, r + 2, [2])
    lv.obj(r + 2, 2, BOX_2)
    r = b(157)
    lv.span(r, r, range(5), MINI_JUMP)
    lv.obj(r + 1, 2, BOX_1)
    lv.crown_count = 3
    lv.filter(b(158), f"{b(160)},0/1,1,1,0.85/1,1,1,0")

    # ---- Build 2: a mode switch, then gates that only a ball in a mode may pass.
    lv.span(b(160), b(176) - 1, range(1, 4), DECORATED[3])
    lv.filter(b(160) - 1, f"{b(176)},4/0/0.6")    # scan lines build up
    across(b(161), MODE_1)
    r = b(164)
    across(r, GATE_1)               # own mode: faster until the next speed phase ends
    across(r + 25, SLOW_DOWN)       # 25 rows at 1.2 x 1.2 and 10 slow ones are as long as 35 at level speed
    across(b(172), GATE_2)          # the other mode's gate: only a chime

    # ---- Drop 2: the second mode and its gates; the third gate smashes what follows.
    lv.theme(b(176) - 1, 4)
    lv.filter(b(176) - 1, f"{b(177)},3/8/0", f"{b(177)},1/0.008,0.004/0,0", f"{b(178)},4/0.6/0")
    lv.span(b(176), b(240) - 1, range(1, 4), DECORATED[1])
    across(b(177), MODE_2)
    r = b(180)
    across(r, GATE_2)
    across(r + 17, SLOW_DOWN)
    r = b(188)
    across(r, GATE_2)               # third own gate: mode ends, a fast smashing run
    for k, col in ((189, 2), (190, 1), (191, 3)):
        across(b(k), PILLAR)
    steer.append((b(193), 1))
    across(b(196), SLOW_DOWN)
    steer.append((b(197), 0))
    # A destroy power smashes through walls of obstacles.
    lv.obj(b(200), 2, DESTROY)
    for k, o in ((201, SPIKE), (202, CRATES), (203, CUBES)):
        across(b(k), o)
    # A bridge flies in over the gap.
    r = b(206)
    lv.obj(r, 2, BRIDGE)
    lv.void(r + 1, r + 3)
    lv.filter(b(208) - 1, f"{b(216)},5/0/1")         # the colours turn once round the wheel
    # Back into a mode for the random gate row: any gate lets a ball in a mode through.
    across(b(212), MODE_1)
    lv.span(b(216), b(216), range(5))
    lv.obj(b(216), 2, RANDOM_GATES)
    lv.obj(b(218) + 1, 2, GEM)
    # Fragile tiles, stepping stones and a closing sequence of obstacles.
    fragile_bridge(lv, b(220), b(224) - 1, range(1, 4))
    lv.obj(b(226), 1, SAW); lv.obj(b(226), 3, SAW)
    lv.obj(b(228), 2, HAMMER)
    steer.append((b(227), 1))
    steer.append((b(229), 0))
    lv.obj(b(230), 1, CONE); lv.obj(b(230), 3, CONE)

    # ---- Outro: open and quiet to the end.
    lv.theme(b(240) - 1, 2)
    lv.filter(b(240) - 1, f"{b(244)},5/0/0.5")     # the outro turns to the opposite colours and stays so
    lv.span(b(240), end, range(5), GROUND)
    for k in (242, 244, 246, 248):
        lv.obj(b(k) + 1, 2, GEM)

    assert lv.count(GEMS) <= 30
    lv.steer.sort()
    lv.check_steering()
    lv.write("Neon Drift")


if __name__ == "__main__":
    first_steps()
    switchyard()
    neon_drift()
