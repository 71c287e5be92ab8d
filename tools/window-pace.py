#!/usr/bin/env python3
"""Plays the real window the way the balance simulator's `tapper` profile plays headless.

    tools/window-pace.py STORE.json [--minutes 10] [--seed 1] [--out DIR]

Starts the built game (Release) on its own Xvfb at 1280x720 from a copy of STORE.json, presses the
title, then for the whole run taps the lawn beside the grid three times a second and presses every
finished order card, through xdotool, finding everything in the `--ui-dump`. At minutes 2, 5 and
10 of the farm's own clock (the dump's `clock`, which runs from the load, as the simulator's does)
it writes the money and level the HUD shows and the deliveries it made (a press on a finished card
after which that card shows another order) to DIR/window.csv, beside the simulator's timeline.csv:

    dotnet run -c Release --project tools/Meadowlot.Balance -- --profile tapper --save STORE.json --minutes 10 --out DIR

Takes as long as it plays; not part of the test run.
"""
import argparse
import json
import os
import shutil
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "Meadowlot.Desktop", "bin", "Release", "net10.0", "Meadowlot.Desktop.dll")
TAPS_PER_SECOND = 3.0
# The simulator's hand waits this long after pressing a card (the card's glide and pop).
SETTLE_SECONDS = 0.45
MARKS = (2, 5, 10)


def read_json(path):
    for _ in range(50):
        try:
            with open(path, encoding="utf-8") as f:
                return json.load(f)
        except (OSError, ValueError):
            time.sleep(0.01)
    raise RuntimeError(f"{path} stayed unreadable")


def centre(element):
    x, y, w, h = element["rect"]
    return x + w / 2, y + h / 2


def covered(ui, point):
    px, py = point
    for element in ui.values():
        if not element.get("active") or "rect" not in element:
            continue
        x, y, w, h = element["rect"]
        if x <= px <= x + w and y <= py <= y + h:
            return True
    return False


def lawn_point(dump):
    """A point on the lawn beside the grid, 0.75 tile past its edge column, that no panel covers."""
    tiles = {(t["x"], t["y"]): t["at"] for t in dump["tiles"]}
    columns = max(x for x, _ in tiles) + 1
    rows = max(y for _, y in tiles) + 1
    for y in range(rows):
        for edge, inner in ((0, 1), (columns - 1, columns - 2)):
            ex, ey = tiles[(edge, y)]
            ix, iy = tiles[(inner, y)]
            point = (ex + (ex - ix) * 0.75, ey + (ey - iy) * 0.75)
            if not covered(dump["ui"], point):
                return point
    raise RuntimeError("every point beside the grid is under a panel")


class Window:
    def __init__(self, display, window):
        self.env = dict(os.environ, DISPLAY=display)
        self.window = window

    def click(self, point):
        x, y = int(round(point[0])), int(round(point[1]))
        subprocess.run(["xdotool", "mousemove", "--window", self.window, str(x), str(y), "click", "1"], env=self.env, check=True)


def wait_for(what, condition, dump_path, bound=90.0):
    end = time.monotonic() + bound
    while time.monotonic() < end:
        if os.path.exists(dump_path):
            dump = read_json(dump_path)
            if condition(dump):
                return dump
        time.sleep(0.05)
    raise RuntimeError(f"waited {bound:.0f} s for {what}")


def active(dump, element_id):
    element = dump["ui"].get(element_id)
    return bool(element and element.get("active"))


def metric(text):
    """The HUD's money in metric form ("9.4k", "1.2M") as a number."""
    scale = {"k": 1e3, "M": 1e6, "B": 1e9, "G": 1e9, "T": 1e12}
    text = text.strip()
    if text and text[-1] in scale:
        return float(text[:-1]) * scale[text[-1]]
    return float(text)


def finished_cards(dump):
    return [(k, e) for k, e in sorted(dump["ui"].items()) if k.startswith("orders/") and k.count("/") == 1
            and e.get("active") and e.get("interactable")]


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("store")
    parser.add_argument("--minutes", type=float, default=10)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--out", default="window-pace-out")
    args = parser.parse_args()
    if not os.path.exists(GAME):
        sys.exit(f"window-pace: build the game first (dotnet build Meadowlot.sln -c Release): {GAME} is missing")

    os.makedirs(args.out, exist_ok=True)
    data_dir = tempfile.mkdtemp(prefix="meadowlot-pace-")
    shutil.copy(args.store, os.path.join(data_dir, "store.json"))
    dump_path = os.path.join(data_dir, "ui.json")
    display = ":%d" % (90 + os.getpid() % 100)
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1920x1080x24", "-nolisten", "tcp"], stderr=subprocess.DEVNULL)
    game = None
    try:
        time.sleep(1.0)
        env = dict(os.environ, DISPLAY=display)
        game = subprocess.Popen(["dotnet", GAME, "--data-dir", data_dir, "--size", "1280x720", "--ui-dump", dump_path,
                                 "--seed", str(args.seed)], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        dump = wait_for("the title", lambda d: active(d, "menu/touch-area") and not active(d, "loading"), dump_path)
        window_id = subprocess.run(["xdotool", "search", "--sync", "--name", "^Meadowlot$"], env=env, capture_output=True,
                                   text=True, check=True).stdout.split()[0]
        window = Window(display, window_id)
        end = time.monotonic() + 90
        while not (active(dump, "hud/money") and not active(dump, "menu")):
            if time.monotonic() > end:
                raise RuntimeError("the title did not give way to the farm")
            if active(dump, "menu/touch-area"):
                window.click(centre(dump["ui"]["menu/touch-area"]))
            time.sleep(0.3)
            dump = read_json(dump_path)

        lawn = lawn_point(dump)
        next_tap = time.monotonic()
        marks = [m for m in MARKS if m <= args.minutes]
        rows = []
        delivered = 0
        while marks:
            dump = read_json(dump_path)
            played = dump["clock"]["game"] / 60.0
            if played >= marks[0]:
                level = int(dump["ui"]["level/number"]["text"])
                rows.append((marks.pop(0), metric(dump["ui"]["hud/money"]["text"]), level, delivered))
                print("minute %d: money %d, level %d, orders %d" % rows[-1], flush=True)
                continue
            now = time.monotonic()
            finished = finished_cards(dump)
            if finished:
                slot, card = finished[0]
                window.click(centre(card))
                time.sleep(SETTLE_SECONDS)
                after = read_json(dump_path)["ui"].get(slot, {})
                if after.get("text") != card.get("text"):
                    delivered += 1
                continue
            if now >= next_tap:
                window.click(lawn)
                # Timed from when the tap was due, as the simulator's hand is; one that fell behind does not burst.
                next_tap = max(next_tap + 1.0 / TAPS_PER_SECOND, now)
                continue
            time.sleep(min(0.01, max(0.0, next_tap - now)))
        with open(os.path.join(args.out, "window.csv"), "w", encoding="utf-8") as f:
            f.write("minute,money,level,orders_delivered\n")
            for row in rows:
                f.write("%d,%d,%d,%d\n" % row)
    finally:
        if game is not None:
            game.terminate()
            game.wait(30)
        xvfb.terminate()
        shutil.rmtree(data_dir, ignore_errors=True)


if __name__ == "__main__":
    main()
