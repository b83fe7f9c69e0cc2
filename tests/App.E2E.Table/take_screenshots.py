#!/usr/bin/env python3
"""Plays a few moves in the real app under Xvfb and has it write screenshots of the table.

Usage (inside xvfb-run): take_screenshots.py APP OUT_DIR
Each shot starts the app with --screenshot at a fixed frame and --automation, reads the automation
file to find the cards, and clicks them with xdotool while the frames run.
"""
import json, os, subprocess, sys, time

APP, OUT = sys.argv[1], sys.argv[2]
DATA = os.path.join(OUT, "data")


def read(path):
    try:
        with open(path) as f:
            return json.load(f)
    except (OSError, ValueError):
        return None


def window():
    for _ in range(100):
        out = subprocess.run(["xdotool", "search", "--name", "FreeCell"], capture_output=True, text=True).stdout.split()
        if out:
            return out[-1]
        time.sleep(0.1)
    raise SystemExit("no window")


def click(win, x, y):
    subprocess.run(["xdotool", "mousemove", "--window", win, str(int(x)), str(int(y))])
    subprocess.run(["xdotool", "mousedown", "1"])
    time.sleep(0.05)
    subprocess.run(["xdotool", "mouseup", "1"])


def key(win, name):
    subprocess.run(["xdotool", "key", "--window", win, name])


def top_cards(state):
    """The lowest card on screen in each pile column: the pile's top card."""
    tops = {}
    for card in state["cards"]:
        if card["location"] != "InPile" or not card["shown"]:
            continue
        column = round(card["x"] / 10)
        if column not in tops or card["y"] > tops[column]["y"]:
            tops[column] = card
    return sorted(tops.values(), key=lambda c: c["x"])


def wait_idle(auto, timeout=20):
    end = time.time() + timeout
    while time.time() < end:
        state = read(auto)
        if state and not state["dealing"] and not state["inputBlocked"] and not state["animating"]:
            return state
        time.sleep(0.1)
    return read(auto)


def press_button(win, auto, name, popup=False, timeout=10):
    """Clicks a bar button (or a popup button) found by name in the automation file."""
    end = time.time() + timeout
    while time.time() < end:
        state = read(auto)
        for button in (state or {}).get("popupButtons" if popup else "buttons", []):
            if button["name"] == name:
                click(win, button["x"] + button["w"] / 2, button["y"] + button["h"] / 2)
                return True
        time.sleep(0.1)
    return False


def shot(name, size, frames, taps, hint_at_end=False, resize_to=None, landscape_setting=False):
    auto = os.path.join(OUT, name + ".json")
    if os.path.exists(auto):
        os.remove(auto)
    png = os.path.join(OUT, name + ".png")
    proc = subprocess.Popen([APP, "--data-dir", DATA, "--size", size, "--frames", str(frames), "--screenshot", png, "--automation", auto],
                            stdout=subprocess.DEVNULL, stderr=open(os.path.join(OUT, name + ".log"), "w"))
    win = window()
    state = wait_idle(auto, 30)
    if landscape_setting:
        # The settings popup's landscape choice turns the window; the back key closes the popup.
        press_button(win, auto, "BtnSetting")
        time.sleep(1.0)
        press_button(win, auto, "_btnLandscape", popup=True) or press_button(win, auto, "_btnLandscape_Landscape", popup=True)
        time.sleep(1.5)
        key(win, "Escape")
        time.sleep(1.5)
        state = wait_idle(auto, 30)
    if resize_to:
        # The desktop's way of turning the screen: the window takes the other shape.
        w, h = resize_to.split("x")
        subprocess.run(["xdotool", "windowsize", win, w, h])
        time.sleep(1.5)
        state = wait_idle(auto, 30)
    done = 0
    while done < taps and state is not None:
        tops = top_cards(state)
        if not tops:
            break
        card = tops[done % len(tops)]
        click(win, card["x"] + card["w"] / 2, card["y"] + 12)
        time.sleep(0.7)
        state = wait_idle(auto)
        done += 1
    if hint_at_end:
        # The file is only rewritten when the screen changes; between changes the frames run at 60 a second.
        while proc.poll() is None:
            state = read(auto)
            seen = state["frame"] if state else 0
            written = os.path.getmtime(auto) if os.path.exists(auto) else time.time()
            if seen + (time.time() - written) * 60 >= frames - 45:
                key(win, "h")
                break
            time.sleep(0.02)
    proc.wait(timeout=120)
    print(name, "->", png, "exit", proc.returncode)


if __name__ == "__main__":
    os.makedirs(OUT, exist_ok=True)
    # The first start shows the how-to-play pages; a short warm-up run gets it past them.
    subprocess.run([APP, "--data-dir", DATA, "--size", "720x1280", "--frames", "60", "--screenshot", os.path.join(OUT, "warmup.png")],
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    only = sys.argv[3:]
    if not only or "portrait" in only:
        shot("table-portrait", "720x1280", 1500, 8)
    if not only or "hint" in only:
        shot("table-hint", "720x1280", 1300, 3, hint_at_end=True)
    if not only or "landscape" in only:
        shot("table-landscape", "1280x800", 1900, 8, landscape_setting=True)
